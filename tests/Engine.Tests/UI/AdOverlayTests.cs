/*
 * Plays simulated two-second rewarded videos by stepping the host, and checks when the reward is
 * granted and that the overlay is gone afterwards.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

public sealed class AdOverlayTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly SimulatedAdService ads = new() { VideoSeconds = 2f };

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_watched_video_rewards_once_on_real_time_even_while_the_game_is_paused()
    {
        ui.Host.Time.TimeScale = 0f;
        var rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);

        // 100 frames are about 1.67 s, short of the 2 s video; the next 30 bring it to about 2.17
        // s.
        ui.Host.StepFrames(100, 1f / 60f);
        Assert.Equal(0, rewards);
        ui.Host.StepFrames(30, 1f / 60f);

        Assert.Equal(1, rewards);
        Assert.Null(SceneObject.Find("RewardedVideoOverlay"));
    }

    [Fact]
    public void Skipping_grants_nothing()
    {
        var rewards = 0;
        ads.ShowRewardedVideo(() => rewards++);
        ui.Host.Step(1f / 60f);
        var skip = SceneObject.Find("SkipBtn")!;

        ui.Tap(skip.RectTransform!.WorldRect.Center);
        // Over three seconds pass, so a reward still pending from the skipped video would have
        // shown up.
        ui.Host.StepFrames(200, 1f / 60f);

        Assert.Equal(0, rewards);
        Assert.Null(SceneObject.Find("RewardedVideoOverlay"));
    }
}
