using Kerbline.Game.Loading;

namespace Kerbline.Game.Frontend;

/// <summary>The front-end settings file cannot be used; the message names the file, the entry and the field.</summary>
public sealed class FrontendDataException(string message) : DataFileException(message);
