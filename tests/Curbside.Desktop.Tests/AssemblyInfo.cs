// Each test starts the real program on its own virtual screen, and xvfb-run picks a free screen number
// by looking, so two starting at once can pick the same one: these run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
