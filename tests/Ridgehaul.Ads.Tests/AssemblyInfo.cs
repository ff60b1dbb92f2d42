// The SDK's current network and its single rewarded-video object are process-wide; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
