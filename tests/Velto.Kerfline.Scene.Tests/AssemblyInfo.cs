// A stage is process-wide while it runs (Stage.Current, the platform log, the process's catalogue).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
