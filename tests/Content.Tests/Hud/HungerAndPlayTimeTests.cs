/*
 * Follows the hunger clock and the time scale through warning, game over, revive and pause on the
 * running campus. Hunger rises either by waiting game time or by calling HungerTick directly, and
 * the game-over screen stops time once its fade is done. A revive needs a completed video from the
 * fixture's fake ads and then sets both hunger and time back. Each test enters the campus first,
 * because Status and Over read the panels of the running visit.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

public sealed class HungerAndPlayTimeTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private PersonMsgPanel Status => HudGame.Status;

    private GameOverPanel Over => HudGame.Ui.P_GameOverPanel!;

    [Fact]
    public void Hunger_rises_by_5_every_30_s_warns_from_80_to_95_and_ends_the_game_above_100()
    {
        game.EnterCampus();
        var warnings = HudGame.Count(EventType.TriHungerEvent);
        Assert.Equal(0, Status.HungerValue);
        // 30.5 s becomes 122 frames of a quarter second. The extra half second puts the checks
        // just after a rise, so each later wait of 30 s holds exactly one.
        game.WaitLong(30.5f);
        Assert.Equal(5, Status.HungerValue);

        Status.SetHunger(75);
        game.WaitLong(30f);
        Assert.Equal(80, Status.HungerValue);
        Assert.Equal(1, warnings());
        Assert.Contains("main", game.Ads.Interstitials);
        Assert.True(Game.UI.Hud.FindDialog("HungerDialog")!.ActiveSelf);
        Assert.Equal("饥饿警告,快去背包找东西吃吧", HudGame.Prompt);

        // The rise goes from 95 to 100, which is past the warning range but not above the limit,
        // so the warning count stays at 1 and play goes on.
        Status.SetHunger(95);
        game.WaitLong(30f);
        Assert.Equal(100, Status.HungerValue);
        Assert.Equal(1, warnings());
        Assert.False(Over.IsShown());

        game.WaitLong(30f);
        Assert.Equal(105, Status.HungerValue);
        Assert.True(Over.IsShown());
        game.Wait(0.6f);
        Assert.Equal(0f, Time.TimeScale);
        // The last sibling is drawn on top, so no other panel can cover the game-over screen.
        Assert.Equal(Over.P_PanelObject.Transform.Parent!.ChildCount - 1, Over.P_PanelObject.Transform.GetSiblingIndex());

        // Time stands still behind the game-over screen: the hunger clock too.
        game.WaitLong(60f);
        Assert.Equal(105, Status.HungerValue);
    }

    [Fact]
    public void A_completed_revive_video_brings_play_back_at_hunger_50_and_a_skipped_one_does_not()
    {
        game.EnterCampus();
        EndTheGame();

        game.Click(Over.P_PanelObject.Transform.Find("Card")!.Find("ReviveBtn")!.SceneObject);
        game.Press(Key.Enter);
        Assert.Equal(1, game.Ads.PendingVideos);
        // Abandoning stands for a video closed before its end: no reward arrives, and the button
        // must work a second time.
        game.Ads.AbandonVideos();
        game.Wait(0.5f);
        Assert.True(Over.IsShown());
        Assert.Equal(0f, Time.TimeScale);

        game.Click(Over.P_PanelObject.Transform.Find("Card")!.Find("ReviveBtn")!.SceneObject);
        game.Press(Key.Enter);
        game.Ads.CompleteVideos();
        Assert.Equal(50, Status.HungerValue);
        Assert.True(HudGame.IsHidden(Over));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Logged(LogLevel.Info, "血量=======50"));
    }

    [Fact]
    public void Every_way_out_of_pause_and_game_over_leaves_time_running()
    {
        var ui = game.EnterCampus();
        var pause = ui.P_PausePanel!;

        // Pause and continue at once, inside the fade-in: the fade's end must not stop time afterwards.
        game.Press(Key.Escape);
        Assert.True(pause.IsShown());
        game.Click(pause.GetChild("ContinueBtn_Inter")!);
        game.Wait(1f);
        Assert.Equal(1f, Time.TimeScale);

        // Paused for real, then continued with the key.
        game.Press(Key.Escape);
        game.Wait(0.7f);
        Assert.Equal(0f, Time.TimeScale);
        game.Press(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        game.Wait(0.6f);
        Assert.True(HudGame.IsHidden(pause));

        // The game ends while the pause menu fades in; the revive clears both.
        game.Press(Key.Escape);
        // 100 plus one rise of 5 is 105, above the limit. The game-over fade therefore starts
        // while the pause fade is still running, and both want to stop time.
        Status.SetHunger(100);
        HudGame.Mc.HungerTick();
        game.Wait(0.7f);
        Assert.Equal(0f, Time.TimeScale);
        // Esc would normally continue from pause; under the game-over screen it must not set time
        // running.
        game.Press(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        game.Click(Over.P_PanelObject.Transform.Find("Card")!.Find("ReviveBtn")!.SceneObject);
        game.Click(Game.UI.Hud.FindDialog("ReviveDialog")!.Transform.Find("Card")!.Find("ViewBtn")!.SceneObject);
        game.Ads.CompleteVideos();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(HudGame.IsHidden(pause));
        Assert.True(HudGame.IsHidden(Over));

        // Revived during the game-over fade: the fade's end does not stop time.
        Status.SetHunger(100);
        HudGame.Mc.HungerTick();
        game.Wait(0.1f);
        // Calls the reward handler itself, without dialog or video, so that the revive lands 0.1 s
        // into the fade. The wait then passes the point where the fade would have stopped time.
        Game.UI.Hud.FindDialog("ReviveDialog")!.GetComponent<fuhuo>()!.success();
        game.Wait(1f);
        Assert.Equal(1f, Time.TimeScale);

        // Leaving from the game-over screen runs the start scene at normal speed.
        EndTheGame();
        game.Press(Key.Q);
        Assert.Equal(1f, Time.TimeScale);
        // Steps at most 600 frames and also asks for a StartCount of 1, so the start scene has
        // really started and is not merely the current one.
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Leaves the game-over screen fully faded in with time stopped. The wait of 0.7 s is needed
    /// because time stops at the fade's end, not at the tick.
    /// </summary>
    private void EndTheGame()
    {
        Status.SetHunger(100);
        HudGame.Mc.HungerTick();
        game.Wait(0.7f);
        Assert.Equal(0f, Time.TimeScale);
    }
}
