// Each window test gets an X server of its own (TestDisplay) and each headless one a world of its
// own, so they run side by side; a few at a time, as every window draws in software.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
[assembly: TestCollectionOrderer("Tarvisk.Desktop.Tests.LongestFirst", "Tarvisk.Desktop.Tests")]
