// The executable works on process-wide state (Config, the current runtime): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
