// The runtime, time, input and the scene and resource catalogues are process-wide,
// so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
