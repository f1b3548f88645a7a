// Each test starts real game processes; one at a time keeps them from fighting over the CPU.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
