// Game components share static instances, so tests that touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
