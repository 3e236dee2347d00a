// Tests boot a game host, which is one per process: run them one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
