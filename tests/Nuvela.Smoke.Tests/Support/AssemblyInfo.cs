// Every window test runs the app on an X server of its own with a data folder of its own, so
// test classes run side by side (the tests of one class still run one after another).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 6)]
