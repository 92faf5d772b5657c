/*
 * Walks one chair through two sitters to check that it holds a single owner: TryTake fails while
 * it is taken, and Release works only for the object that took it.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

public sealed class ChairTests : IDisposable
{
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_taken_chair_is_not_offered_to_a_second_sitter_and_only_its_sitter_frees_it()
    {
        var chair = new SceneObject("Chair") { Tag = "Chair" }.AddComponent<ChairComponent>();
        t.Host.Step(1f / 60f);
        // Plain objects are enough, as a sitter only has to be recognised as the same instance.
        var classmate = new object();
        var player = new object();

        Assert.True(chair.IsFree);
        Assert.True(chair.TryTake(classmate));
        Assert.Equal(ChairState.Sitting, chair.ChairState);
        Assert.False(chair.TryTake(player));
        Assert.False(chair.Release(player));
        // A refused release must leave both the sitter and the state as they were.
        Assert.Same(classmate, chair.Sitter);
        Assert.Equal(ChairState.Sitting, chair.ChairState);

        Assert.True(chair.Release(classmate));
        Assert.True(chair.IsFree);
        Assert.True(chair.TryTake(player));
        Assert.False(chair.TryTake(classmate));
        Assert.True(chair.Release(player));
        Assert.Equal(ChairState.NotSit, chair.ChairState);
    }
}
