// Tests that make a world drive the process-wide current world, so tests must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
