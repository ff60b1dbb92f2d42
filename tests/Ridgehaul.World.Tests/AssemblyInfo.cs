// The engine's static accessors reach the current runtime; tests each make their own, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
