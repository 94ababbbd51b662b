// the engine reached by static game code and the game's singletons are process-wide: run tests one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
