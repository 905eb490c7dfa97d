// The engine and the game keep static state (log, time, single instances), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
