namespace Kerbline.Game.Tests.Harness;

/// <summary>
/// Test classes that count the bytes their thread allocates over some frames: they run alone, after the others,
/// so the count is of their own frames with nothing else running.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountingCollection
{
    public const string Name = "AllocationCounting";
}
