// test classes run in parallel: each test's engine is the current one only on its own thread, and the engine keeps
// nothing process-wide that a test changes except the path query's agent radius, which only its own class touches
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
