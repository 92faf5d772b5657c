using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Ai;

/// <summary>
/// The campus with its 22 classmates at rest allocates next to nothing per frame: a per-frame
/// step of each classmate that allocated even one small object (a closure in the sitting check
/// did: 32 B each, 700 B a frame) would pass the bound. What remains comes from things that
/// happen now and then (a path asked for, a line said), a few KB per five seconds.
/// </summary>
[Collection(Alone.Name)]
public sealed class CampusFrameAllocationTests : IDisposable
{
    private const int Frames = 600;
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Steady_campus_frames_with_every_classmate_allocate_under_a_few_hundred_bytes_each()
    {
        GameRandom.Seed(17);
        Scenes.AllScreens.ToCampus(game);
        Assert.Equal(22, MainFacade.GetInstance().CharSystem!.HumanAIs.Count);
        game.Host.StepFrames(1200, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepFrames(Frames, 1f / 60f);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Assert.True(perFrame < 300, $"{perFrame} B a frame");
    }
}
