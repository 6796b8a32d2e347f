// Hosts share the engine's and the game's statics, so the tests that make them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
