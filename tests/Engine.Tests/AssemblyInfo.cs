// The engine keeps static state (log, random, preferences, time), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
