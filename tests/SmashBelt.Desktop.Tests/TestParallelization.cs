// Runs of the real game publish its components in static Instance fields; two in-process runs
// side by side would overwrite each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
