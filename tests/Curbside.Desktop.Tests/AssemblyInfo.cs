// Each test starts the real program on its own virtual screen; one at a time keeps them quick and steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
