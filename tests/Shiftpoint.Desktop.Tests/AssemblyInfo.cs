// One window at a time: raylib keeps a single process-wide window and GL context.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
