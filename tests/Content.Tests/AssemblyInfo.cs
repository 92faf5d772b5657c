// Each test's fixture enters a run of its own (GameRun: the log, the data folder, the settings,
// the game's singletons and shared fields), and each host is its thread's, so test classes could
// run side by side (with the heap and frame-allocation tests alone, see Alone). They still run one
// at a time: side by side, eight at a time on a busy machine, two save-and-return scenarios
// failed in two of six full runs (one found no save after its save button, one did not reach the
// start scene within 600 frames; a scene's preparation and the navigation bake run on the thread
// pool while the test counts frames). Find those out before switching this on.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
