// Hosts share the engine's statics: tests that use them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
