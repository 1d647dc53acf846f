// Game components publish themselves in static Instance fields, so scenes of different tests
// must never run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
