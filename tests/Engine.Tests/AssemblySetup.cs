// The engine keeps one current world per process (the game runs on one main thread), so test
// classes that drive worlds must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
