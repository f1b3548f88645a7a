// Each test resets the engine into a context of its own (see OwnEngineContext), so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
