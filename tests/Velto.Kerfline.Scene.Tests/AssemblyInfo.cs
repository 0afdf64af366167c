// A stage is process-wide while it runs (Stage.Current, the platform log, the reactive defaults).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
