// The engine's current world, screen, input and overlay list are process-wide, so test classes
// that build worlds must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
