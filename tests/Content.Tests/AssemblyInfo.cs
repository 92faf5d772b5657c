// Engine hosts, singletons and the log are per process; tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
