// The engine's host is per thread, but the game's singletons, the event table and the log are
// this process's: the tests that run the game in this process share one collection and run one
// after another. The kill tests, which run the save loop as child processes and only read files
// here, are collections of their own and run beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
