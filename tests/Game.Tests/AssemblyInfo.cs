// The game keeps process-wide singletons and one current world, so tests in one process run one at a
// time; `make test` runs the classes as several processes at once instead (see Support/Shards.cs).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestFramework("Game.Tests.Support.ShardedTestFramework", "Game.Tests")]
