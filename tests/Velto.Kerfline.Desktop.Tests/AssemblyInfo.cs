// The program sets process-wide platform state (flags, log, stored preferences) and runs one window at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
