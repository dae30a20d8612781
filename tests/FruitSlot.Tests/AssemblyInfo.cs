// The game's class-wide state is shared by every test in the process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
