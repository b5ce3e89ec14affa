// The game's statics (registry slots, singletons, static events) are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
