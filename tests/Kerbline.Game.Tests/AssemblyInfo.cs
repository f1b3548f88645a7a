// The engine keeps class-wide state (scenes, time, the preference store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
