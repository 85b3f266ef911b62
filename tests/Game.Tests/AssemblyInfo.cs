// The game's managers, pools and the engine's frame state are static by design; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
