// The engine's input, time and scene state are static: tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
