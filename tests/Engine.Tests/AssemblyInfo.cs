// one test at a time: the allocation checks count the bytes of their thread, which a test running beside them
// (first uses of shared caches, type loads) can add to; a slow suite is better than a flaky one
[assembly: CollectionBehavior(DisableTestParallelization = true)]
