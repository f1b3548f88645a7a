namespace Kerbline.Engine.Tests.Audio;

/// <summary>Tests that change the process's environment variables: they run alone, not beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "ProcessEnvironment";
}
