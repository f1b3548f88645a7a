// Each test starts its own game processes on a data folder of its own, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
