// The game keeps process-wide singletons and one current world, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
