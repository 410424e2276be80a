// The window tests share one X display and the headless one a world; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
