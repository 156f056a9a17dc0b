// Each test class has a virtual screen of its own (its DesktopEnvironment), so classes run side by side; the tests
// of one class share that screen and its pointer, and run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
