// Game components publish themselves in static Instance fields, as the game's own code expects;
// scenes built by tests running side by side would overwrite each other's instances.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
