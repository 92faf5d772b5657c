/*
 * Plays through the start scene with simulated taps and checks panels, locks, PlayerPrefs, ads and
 * the chosen outfit. Most dressing tests first call OpenDressing, which launches the game, waits
 * out the logo and opens the dressing screen; preferences a test needs are set before that. Videos
 * stay pending in game.Ads until the test completes or abandons them, so the state in between can
 * be checked. PreviewRotationTests, at the end, drives the finger input step by step instead of
 * clicking.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The real start scene driven by taps: the logo hand-over, the menu, the dressing screen and its locks.</summary>
public sealed class StartSceneScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read from the facade on each use, so after a restart it gives the current panel and not one
    /// from the earlier run.
    /// </summary>
    private static ChangeClothesPanel Dressing => StartFacade.GetInstance().GetChangeClothesPanel()!;

    private static SceneObject Widget(BasePanel panel, string name) => panel.GetChild(name)!;

    [Fact]
    public void The_menu_ignores_taps_until_the_logo_hands_over_then_new_game_reaches_the_campus()
    {
        game.Launch();
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        var startButton = Widget(menu, "StartBtn_Inter");
        Assert.Equal(0f, menu.P_CanvasGroup!.Alpha);

        // At 0.6 s the menu is still hidden, so this tap must neither open the loading panel nor
        // leave the start scene.
        game.Wait(0.6f);
        game.Click(startButton);
        Assert.Null(game.Controller.loadPanel);
        Assert.IsType<StartScene>(game.Controller.Scene);

        game.Wait(0.8f); // about 1.4 s after the scene started
        Assert.Equal(1f, menu.P_CanvasGroup.Alpha);
        Assert.True(menu.P_CanvasGroup.BlocksRaycasts);
        game.Click(startButton);
        Assert.NotNull(game.Controller.loadPanel);
        // Exactly one interstitial: the early tap must not have requested one either.
        Assert.Equal(["main"], game.Ads.Interstitials);
        Assert.Equal(GameType.NewGame, StartPanel.GameType);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 400));
    }

    [Fact]
    public void On_first_start_item_one_of_each_category_is_open_and_the_rest_are_locked()
    {
        OpenDressing();
        foreach (var (prefix, tenPrefix, count) in new[] { ("HairDec_0", "HairDec_", 13), ("Clo_0", "Clo_", 14), ("Shoe_0", "Shoe_", 6), ("Hair_0", "Hair_", 16) })
        {
            for (var i = 1; i <= count; i++)
            {
                // Item numbers have two digits, so the prefix carries the zero up to nine: 9 gives
                // Clo_09 and 10 gives Clo_10.
                var item = (i <= 9 ? prefix : tenPrefix) + i;
                // Only item 1 has its lock hidden.
                Assert.Equal(i > 1, Dressing.LockOf(item)!.ActiveSelf);
            }
        }

        Assert.Equal(1, PlayerPrefs.GetInt("Clo"));
    }

    [Fact]
    public void A_clothes_count_of_ten_opens_items_one_to_nine_but_not_ten()
    {
        // Stored before the dressing screen opens, so that the locks are worked out from this
        // count.
        PlayerPrefs.SetInt("Clo", 10);
        OpenDressing();
        Assert.False(Dressing.LockOf("Clo_09")!.ActiveSelf);
        Assert.True(Dressing.LockOf("Clo_10")!.ActiveSelf);
        Assert.True(Dressing.LockOf("Clo_14")!.ActiveSelf);
    }

    [Fact]
    public void The_video_button_raises_the_open_tabs_count_only_when_the_video_completes()
    {
        OpenDressing();
        game.Click(Widget(Dressing, "HairDecTog_Inter"));
        Assert.True(Widget(Dressing, "HairDecPanel_Inter").ActiveSelf);
        Assert.False(Widget(Dressing, "ClothesPanel_Inter").ActiveSelf);

        game.Click(Widget(Dressing, "viewBtn"));
        Assert.Equal(1, game.Ads.PendingVideos);
        // An abandoned video must leave both the stored count and the lock as they were.
        game.Ads.AbandonVideos();
        Assert.Equal(1, PlayerPrefs.GetInt("HairDec"));
        Assert.True(Dressing.LockOf("HairDec_02")!.ActiveSelf);

        game.Click(Widget(Dressing, "viewBtn"));
        // Read while the second video is still pending: asking for a video does not raise the
        // count, completing it does.
        Assert.Equal(1, PlayerPrefs.GetInt("HairDec"));
        game.Ads.CompleteVideos();
        Assert.Equal(2, PlayerPrefs.GetInt("HairDec"));
        // Only the category of the open tab gains an item; the clothes count stays at 1.
        Assert.Equal(1, PlayerPrefs.GetInt("Clo"));
        Assert.False(Dressing.LockOf("HairDec_02")!.ActiveSelf);
        Assert.True(game.Logged(LogLevel.Info, "解锁发饰"));
    }

    [Fact]
    public void A_single_item_unlock_of_clothes_twelve_survives_a_restart()
    {
        OpenDressing();
        var overlay = Dressing.LockOf("Clo_12")!;
        game.Click(overlay);
        Assert.Equal(1, game.Ads.PendingVideos);
        game.Ads.CompleteVideos();
        Assert.False(overlay.ActiveSelf);
        // A single unlock is stored under the item's own name, apart from the category count, with
        // the text false meaning that its lock is not shown.
        Assert.Equal("false", PlayerPrefs.GetString("Clo_12"));

        game.Restart();
        OpenDressing();
        Assert.False(Dressing.LockOf("Clo_12")!.ActiveSelf);
        // Item 11 is still locked, so unlocking item 12 did not open the items before it.
        Assert.True(Dressing.LockOf("Clo_11")!.ActiveSelf);
    }

    [Fact]
    public void Picking_items_changes_the_preview_at_once_but_only_confirm_commits_the_outfit()
    {
        // Hair item 3 is locked on a first start; a count of 3 opens it so that the tap below can
        // pick it.
        PlayerPrefs.SetInt("Hair", 3);
        OpenDressing();
        string[] defaults = ["HairDec", "01", "Hair", "01", "Shoe", "01", "Clo", "01"];
        Assert.Equal(defaults, SaveUserMsg.GetInstance().UserMsg.ClothesPart);
        var wearer = ChangeClothesSystem.GetInstance()!.BoneSmrDic["Hair"];
        var before = wearer.SharedMesh;

        game.Click(Widget(Dressing, "HairsTog_Inter"));
        game.Click(Widget(Dressing, "Hair_03_Inter"));
        Assert.NotSame(before, wearer.SharedMesh);
        // The preview wears the very mesh object of the stored variant, not merely one that looks
        // different from before.
        Assert.Same(ChangeClothesSystem.GetInstance()!.AllSmrDic["Hair"]["03"].SharedMesh, wearer.SharedMesh);
        // The saved outfit still holds the defaults here, although the preview has already
        // changed.
        Assert.Equal(defaults, SaveUserMsg.GetInstance().UserMsg.ClothesPart);

        game.Click(Widget(Dressing, "ConfirmBtn_Inter"));
        Assert.Equal(["HairDec", "01", "Hair", "03", "Shoe", "01", "Clo", "01"], SaveUserMsg.GetInstance().UserMsg.ClothesPart);
        // Confirming also closes the dressing screen to taps.
        Assert.False(Dressing.P_CanvasGroup!.BlocksRaycasts);
    }

    [Fact]
    public void Load_game_without_a_save_logs_the_missing_file_and_keeps_the_starting_values()
    {
        game.Launch();
        game.Wait(1.5f);
        game.Click(Widget(StartFacade.GetInstance().GetStartPanel()!, "LoadBtn_Inter"));
        Assert.Equal(GameType.LoadGame, StartPanel.GameType);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.EndsWith("/UserMsg.txt路径不存在", StringComparison.Ordinal));
        // With no file to read, hunger stays 0 and money 100, and the loading panel still opens,
        // so the missing save does not stop the game from starting.
        Assert.Equal(0, LoadUserMsg.GetInstance().UserMsg.Hunger);
        Assert.Equal(100, LoadUserMsg.GetInstance().UserMsg.Money);
        Assert.NotNull(game.Controller.loadPanel);
    }

    private void OpenDressing()
    {
        game.Launch();
        // The menu takes taps only from about 1.4 s on, so a shorter wait would let the tap below
        // go unheard.
        game.Wait(1.5f);
        game.Click(Widget(StartFacade.GetInstance().GetStartPanel()!, "ChangeClothesBtn_Inter"));
        Assert.True(Dressing.P_CanvasGroup!.BlocksRaycasts);
        Assert.Equal(1f, Dressing.P_CanvasGroup.Alpha);
    }
}

/// <summary>Sliding a finger over the free part of the start screen turns the preview character.</summary>
public sealed class PreviewRotationTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_slide_over_the_open_screen_turns_the_preview_but_a_slide_over_the_menu_does_not()
    {
        game.Launch();
        game.Wait(1.5f);
        var preview = SceneObject.Find("PreviewMC")!.GetComponent<SliderScreenMainCharRotate>()!;
        var yaw = preview.CurrentAngles.Y;

        Slide(new System.Numerics.Vector2(300, 400)); // over the menu card
        game.Wait(0.5f);
        // Checked half a second after the slide, so a turn that came late would show as well.
        Assert.Equal(yaw, preview.CurrentAngles.Y, 3);

        Slide(new System.Numerics.Vector2(1000, 300)); // over the stage
        game.Wait(0.5f);
        // Both the size and the direction count: a slide to the right must raise the yaw by more
        // than 20.
        Assert.True(preview.CurrentAngles.Y > yaw + 20f, $"yaw {preview.CurrentAngles.Y} after a slide from {yaw}");
    }

    /// <summary>
    /// Moves the finger right by 8 per frame over 13 frames, 96 in all, so a slide from x 1000 ends
    /// at 1096. The small steps give the game movement to follow between frames.
    /// </summary>
    private void Slide(System.Numerics.Vector2 from)
    {
        for (var i = 0; i <= 12; i++)
        {
            game.Host.Input.SetFinger(0, from + new System.Numerics.Vector2(i * 8, 0));
            game.Host.Step(1f / 60f);
        }

        game.Host.Input.ReleaseFinger(0);
        // The release needs a frame of its own so that the game sees the finger lifted before the
        // next slide begins.
        game.Host.Step(1f / 60f);
    }
}
