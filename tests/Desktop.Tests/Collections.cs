namespace CampusLife.Desktop.Tests;

/// <summary>
/// The tests that drive the engine or raylib inside the test process: the engine's host and log
/// are this process's, so these run one after another (beside the games in child processes).
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcess
{
    public const string Name = "engine in this process";
}

/// <summary>Tests whose timing is the point (worker threads, a crash while the window closes): they run when nothing else does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
