// Each test's fixture enters a run of its own (GameRun: the log, the data folder, the settings,
// the game's singletons and shared fields), and each host is its thread's: test classes run
// side by side. The tests that weigh the whole process's heap or count a frame's allocations run
// alone (Alone).
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
