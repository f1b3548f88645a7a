namespace Kerbline.App;

/// <summary>A command-line mistake: the message is printed with the usage and the exit code is 2.</summary>
public sealed class UsageException(string message) : Exception(message);
