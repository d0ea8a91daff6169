// The game keeps process-wide carry-over state and class-wide scene instances, as a real
// game process does; tests that load scenes must therefore not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
