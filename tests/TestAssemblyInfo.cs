// The engine is one per process: tests that run it take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
