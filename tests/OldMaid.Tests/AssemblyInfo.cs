// Game tests share the engine's current-scene look-ups, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
