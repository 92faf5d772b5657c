namespace CampusLife.Content.Tests;

/// <summary>
/// Tests that measure the whole process (its heap) or count a frame's allocations, which another
/// test that starts the game's clips or caches anew would make: they run when no other test of
/// the assembly does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
