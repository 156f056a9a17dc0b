// The game's managers are process-wide singletons over one current world: these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
