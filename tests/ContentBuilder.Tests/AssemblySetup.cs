// Builds make a current engine world and open bundles in the process-wide registry, so test classes
// of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
