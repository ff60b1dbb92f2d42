// The engine's log and accessors are static; each test makes its own runtime, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
