/*
 * Exercises the options window from both the start menu and the campus, and the guide shown on a
 * first visit. Choices are made on the real toggles and sliders, then read back from GameOptions,
 * PlayerPrefs, the audio sources or the HUD. Where a choice has to last, the test calls Restart
 * and launches or enters again, then looks the panels up afresh. In the campus the options can lie
 * over the pause menu, so Esc has to be pressed once for each layer before time runs on.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The options window (start menu and pause menu) and the first visit's guide, through the real screens.</summary>
public sealed class OptionsAndGuideTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static OptionsPanel CampusOptions => HudGame.Ui.OptionsPanel!;

    /// <summary>
    /// Searches inactive objects too, because the guide still has to be found after it has ended,
    /// when the tests read its Page.
    /// </summary>
    private static FirstVisitGuide Guide =>
        Game.UI.Hud.FindIncludingInactivePublic(HudGame.Ui.P_MainPanel!.PanelObject.Transform, "Guide")!.GetComponent<FirstVisitGuide>()!;

    private static bool IsOn(BasePanel panel, string name) => panel.GetChild(name)!.GetComponent<Toggle>()!.IsOn;

    [Fact]
    public void The_start_menus_options_store_a_choice_at_once_and_show_it_again_after_a_restart()
    {
        game.Launch();
        game.Wait(1.5f);
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        game.Click(menu.GetChild("OptionsBtn_Inter")!);
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        Assert.True(HudGame.IsShownAndTakesInput(options));
        // Shows that the first pace is the one chosen at the outset, so finding the second after
        // the restart can't be the starting state.
        Assert.True(IsOn(options, "Pace0_Inter"));

        game.Click(options.GetChild("Pace1_Inter")!);
        game.Click(options.GetChild("Clock2_Inter")!);
        Assert.Equal(HungerPace.Relaxed, GameOptions.HungerPace);
        // The toggle's number is a position and not the speed: Clock1 stands for ×2 and Clock2 for
        // 4.
        Assert.Equal(4, GameOptions.ClockSpeed);
        game.Press(Key.Escape);
        Assert.True(HudGame.IsHidden(options));

        game.Restart();
        game.Launch();
        game.Wait(1.5f);
        game.Press(Key.O);
        // Fetched again, because the variable still points at the panel from before the restart.
        options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        Assert.True(HudGame.IsShownAndTakesInput(options));
        Assert.True(IsOn(options, "Pace1_Inter"));
        Assert.True(IsOn(options, "Clock2_Inter"));
    }

    [Theory]
    [InlineData(HungerPace.Designed, 20)]
    [InlineData(HungerPace.Relaxed, 10)]
    [InlineData(HungerPace.Off, 0)]
    public void The_hunger_pace_sets_how_much_two_minutes_raise_hunger(HungerPace pace, int after)
    {
        // Set before the campus is entered, so the pace holds for the whole stretch that is
        // measured.
        GameOptions.HungerPace = pace;
        game.EnterCampus();
        // One second past two minutes, so the rise due at the 120-second mark is in and the test
        // doesn't hang on the exact frame.
        game.WaitLong(121f);
        Assert.Equal(after, HudGame.Status.HungerValue);
    }

    [Fact]
    public void A_faster_clock_moves_the_hud_clock_that_many_minutes_a_minute_and_the_pause_menu_says_so()
    {
        var ui = game.EnterCampus();
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.Equal(string.Empty, ui.P_PausePanel!.GetChild("Options_Inter")!.GetComponent<Text>()!.Value);

        // The options open over the pause menu, where time stands still, and Esc goes back to it.
        game.Press(Key.O);
        Assert.True(HudGame.IsShownAndTakesInput(CampusOptions));
        game.Click(CampusOptions.GetChild("Clock1_Inter")!);
        game.Click(CampusOptions.GetChild("Pace2_Inter")!);
        game.Press(Key.Escape);
        Assert.True(HudGame.IsHidden(CampusOptions));
        Assert.True(ui.P_PausePanel.IsShown());
        game.Press(Key.Escape);
        game.Wait(0.6f);
        // Both windows have to be closed and time running before the measured minute starts, or
        // the clock would stand still during it.
        Assert.Equal(1f, Time.TimeScale);

        game.WaitLong(60f);
        // At ×2, 60 seconds move the clock by two minutes, from 07:00 to 07:02.
        Assert.Equal("07:02", ui.P_MainPanel!.TimeMsg!.Value);
        Assert.Equal(0, HudGame.Status.HungerValue);
        // Pausing again makes the menu show its summary line, which now has to name both choices
        // made above.
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.Equal("饥饿速度: 关闭  ·  时钟: ×2", ui.P_PausePanel.GetChild("Options_Inter")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Volumes_set_in_the_start_menu_apply_at_once_and_the_campus_and_its_settings_start_from_them()
    {
        game.Launch();
        game.Wait(1.5f);
        var audio = AudioManager.GetInstance()!;
        var musicBefore = audio.MusicAudio!.Volume;
        // Proves that no volume is stored yet, so the key read further down was written by the
        // slider.
        Assert.False(PlayerPrefs.HasKey(GameOptions.MusicVolumeKey));
        game.Press(Key.O);
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        // The value is set on the component and not by a drag, so what is tested is the slider's
        // change handling, not its touch input.
        options.GetChild("MusicSlider_Inter")!.GetComponent<Slider>()!.Value = 0.25f;
        options.GetChild("SoundSlider_Inter")!.GetComponent<Slider>()!.Value = 0.5f;
        Assert.Equal(0.25f, audio.MusicAudio.Volume, 3);
        Assert.Equal(0.5f, audio.SoundAudio!.Volume, 3);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(GameOptions.MusicVolumeKey), 3);
        // Without this the test could pass with music that already played at 0.25.
        Assert.NotEqual(musicBefore, audio.MusicAudio.Volume);
        game.Press(Key.Escape);

        game.Restart();
        var ui = game.EnterCampus();
        // The manager is asked for again, since the restart may leave the earlier reference
        // behind.
        Assert.Equal(0.25f, AudioManager.GetInstance()!.MusicAudio!.Volume, 3);
        game.Press(Key.O);
        game.Wait(0.6f);
        Assert.Equal(0.25f, ui.P_SettingPanel!.GetChild("MusicSlider_Inter")!.GetComponent<Slider>()!.Value, 3);
        Assert.Equal(0.5f, ui.P_SettingPanel.GetChild("SoundSlider_Inter")!.GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void The_guide_shows_on_the_first_visit_pages_with_N_ends_with_skip_and_comes_back_only_from_the_options()
    {
        game.EnterCampus();
        Assert.Equal(0, Guide.Page);
        game.Press(Key.N);
        Assert.Equal(1, Guide.Page);
        game.Tap(HudGame.Ui.P_MainPanel!, "MapBtn_Inter");
        game.Wait(0.5f);
        Assert.True(HudGame.Ui.MapPanel!.IsShown(), "the guide does not keep the HUD's buttons from working");
        game.Press(Key.Escape);
        game.Wait(0.5f);

        game.Click(Guide.SceneObject.Transform.Find("SkipBtn")!.SceneObject);
        // A page of -1 means the guide is closed; open pages count from 0.
        Assert.Equal(-1, Guide.Page);
        Assert.True(GameOptions.GuideSeen);

        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Click(HudGame.Ui.P_PausePanel!.GetChild("OptionsBtn_Inter")!);
        game.Click(CampusOptions.GetChild("GuideBtn_Inter")!);
        Assert.Equal(0, Guide.Page);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        // One click for each page, starting at page 0: with four pages the clicks lead to 1, 2, 3
        // and then out, to -1. One click fewer would leave the last page open.
        for (var i = 0; i < FirstVisitGuide.Pages.Length; i++)
        {
            game.Click(Guide.SceneObject.Transform.Find("NextBtn")!.SceneObject);
        }

        Assert.Equal(-1, Guide.Page);
        Assert.True(GameOptions.GuideSeen);
    }

    [Theory]
    [InlineData(10, "")]
    [InlineData(StatusRules.HungerHungry, "饿了")]
    [InlineData(StatusRules.HungerWarning, "快饿晕了")]
    public void The_hunger_level_reads_in_words_on_the_bar_not_only_in_its_colour(int hunger, string word)
    {
        var ui = game.EnterCampus();
        HudGame.Status.SetHunger(hunger);
        // Gives the HUD two frames to pick up the new value before it is read.
        game.Host.StepFrames(2);
        var level = Game.UI.Hud.FindIncludingInactivePublic(ui.P_MainPanel!.PanelObject.Transform, "HungerLevel")!;
        // Visibility is worked out from the word itself, so a row needs no separate flag: 饿了 has
        // two characters and expects the label to be on.
        Assert.Equal(word.Length > 0, level.ActiveSelf);
        Assert.Equal(word, level.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
    }
}
