using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Polish;

/// <summary>
/// Her first steps and first run on the campus make nothing on the spot: the footstep clips
/// were made in the background at start-up, so no frame stops to synthesise one (the run's
/// clip alone is 54 KB), and what is left over ten seconds is the HUD's once-a-second labels
/// and the classmates' odd new plan (a few tens of bytes a frame, with what they choose).
/// </summary>
[Collection(Alone.Name)]
public sealed class WalkingAllocationTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Walking_into_a_run_from_a_standstill_allocates_no_big_frame_and_little_on_average()
    {
        // As at a fresh start: the clips registered anew, made by the start-up work.
        GameAudioClips.Register();
        game.EnterCampus();
        for (var waited = 0; !GameAudioClips.Ready.IsCompleted && waited < 3000; waited++)
        {
            Thread.Sleep(10);
        }

        Assert.True(GameAudioClips.Ready.IsCompletedSuccessfully);
        game.Wait(1f);

        const int frames = 600;
        var biggest = 0L;
        var start = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Input.SetKey(Key.W, true);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step(1f / 60f);
            biggest = Math.Max(biggest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        game.Host.Input.SetKey(Key.W, false);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - start) / frames;
        Assert.Equal(MCState.Normal, MainFacade.GetInstance().CharSystem!.P_MC!.MCState);
        Assert.True(biggest < 8 * 1024, $"a frame allocated {biggest} B");
        Assert.True(perFrame < 64, $"{perFrame} B a frame");
    }
}
