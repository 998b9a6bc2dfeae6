// Engine state (the current loop, the clock, the build list) is class-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
