namespace CampusLife.Content.Tests;

/// <summary>Tests that measure the whole process (its heap): they run when no other test of the assembly does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
