// One window at a time: the tests share a virtual screen and its pointer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
