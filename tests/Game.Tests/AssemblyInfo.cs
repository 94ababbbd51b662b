// the game's event bus, its singletons' registrations and the stand-in services' journals are process-wide, and
// nearly every test (the heavy ones all) reaches them: run tests one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
