// Level scripts keep process-wide values (the scene number, the shared game state), so
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
