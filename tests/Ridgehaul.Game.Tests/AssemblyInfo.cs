// The game's singletons and the engine's accessors are static; each test makes its own runtime, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
