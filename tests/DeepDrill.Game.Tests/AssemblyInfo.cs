// The game keeps process-wide state (the live record, the store, the clock, the random
// source, the engine's scenes), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
