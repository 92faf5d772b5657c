// Most of these tests run the game as a child process of its own (its own data folder, its own
// engine), so test classes run side by side, four at a time: more games at once than that only
// wait for the rasteriser. The tests that run the engine or raylib in this process share one
// collection (InProcess), and the ones that time threads or a crash on a busy machine run
// alone once the others are done (Alone).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
