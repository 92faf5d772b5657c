/*
 * Sets the display options on a running campus and checks what is drawn: panel and prompt fades,
 * the camera's turn, colours, field of view and the number of visible classmates. Tests that
 * compare the designed look with the chosen one run the same steps for both and differ only in
 * what they expect. The fades are judged by counting frames, so the steps between an input and its
 * check are part of the measurement. The start spot is shared static state and is cleared when a
 * test ends.
 */
using System.Numerics;
using CampusLife.Content.Tests.Play;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>
/// The options of seeing and of the picture on the real campus: reduced motion (short fades, a
/// camera that does not ease), high contrast for prompts and speech bubbles, the field of view,
/// and the quality preset's fewer classmates drawn, each as designed until the player chooses.
/// </summary>
public sealed class SeeingOptionsTests : IDisposable
{
    private readonly ContentFixture game = new();

    /// <summary>
    /// Runs after the fixture field has been built and before the test body, so the random choices
    /// made on the campus repeat from run to run.
    /// </summary>
    public SeeingOptionsTests() => GameRandom.Seed(7);

    public void Dispose()
    {
        // The start spot is static and would otherwise carry over into the next test that loads
        // the campus.
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private static float Alpha(BasePanel p) => p.P_CanvasGroup!.Alpha;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_no_panel_fades_longer_than_a_fifth_of_a_second(bool reduced)
    {
        var ui = game.EnterCampus();
        DisplayOptions.ReduceMotion = reduced;
        (string Name, Key Key, BasePanel Panel)[] panels =
        [
            ("pause", Key.Escape, ui.P_PausePanel!),
            ("bag", Key.B, ui.P_BagPanel!),
            ("tasks", Key.J, ui.P_TaskPanel!),
            ("settings", Key.O, ui.P_SettingPanel!),
        ];
        foreach (var (name, key, panel) in panels)
        {
            // The press takes three frames; the panel has had 0.2 s of fade and a frame more after this wait.
            game.Host.Input.SetKey(key, true);
            game.Host.StepFrames(2);
            game.Host.Input.SetKey(key, false);
            game.Host.StepFrames(11);
            if (reduced)
            {
                Assert.True(Alpha(panel) >= 1f, $"{name}: {Alpha(panel):0.00} after 0.2 s");
            }
            else
            {
                // As designed the same panels take half a second or more.
                Assert.True(Alpha(panel) < 0.9f, $"{name}: {Alpha(panel):0.00} after 0.2 s");
            }

            if (name == "pause")
            {
                // Time stops only when the pause fade is complete: after 0.2 s it is already at 0
                // with reduced motion and still at 1 as designed.
                Assert.Equal(reduced ? 0f : 1f, Time.TimeScale);
            }

            // The same key closes the panel again, and the wait is long enough for the slower
            // designed fade, so the next panel opens over an empty screen.
            game.Press(key);
            game.Wait(1.2f);
            Assert.True(HudGame.IsHidden(panel), $"{name} closed");
        }

        // A prompt rises into place the same way.
        var main = ui.P_MainPanel!;
        main.MsgMoveAni(0.5f, 2f, "按Y键打开商店", false, Color.White);
        // Thirteen frames equal the 2 + 11 stepped for each panel above, so the prompt is judged
        // after the same time.
        game.Host.StepFrames(13);
        var alpha = main.MsgItem!.GetComponent<Text>()!.Color.A;
        Assert.True(reduced ? alpha >= 1f : alpha < 0.9f, $"the prompt at {alpha:0.00} after 0.2 s");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_view_at_a_computer_is_there_at_once_instead_of_swinging_round(bool reduced)
    {
        DisplayOptions.ReduceMotion = reduced;
        // The start spot has to be set before the campus loads, since it decides where the
        // character appears, here within reach of a computer chair.
        MainCharDevStart.Target = "ComputerChair";
        AllScreens.ToCampus(game);
        // The character does not exist during the first steps of loading, so the null check comes
        // before its state is read.
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null && PlayerSteps.MC.P_MCState == MCState.TrySit, 300));
        var rig = SceneObject.FindObjectOfType<CameraTestTool>()!;
        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, PlayerSteps.MC.P_MCState);
        // The yaw after two frames is compared with the yaw four seconds later: hardly any
        // difference means the camera was there at once, more than 10 degrees means it swung.
        game.Host.StepFrames(2);
        var soon = rig.Yaw;
        game.Wait(4f);
        // The difference is wrapped so that a turn across the 0/360 seam does not read as almost a
        // full circle.
        var gap = MathF.Abs(CameraTestTool.WrapAngle(rig.Yaw - soon));
        if (reduced)
        {
            Assert.True(gap < 1f, $"the view still turned {gap:0.0}° after the first frames");
        }
        else
        {
            Assert.True(gap > 10f, $"as designed the view swings round ({gap:0.0}° after the first frames)");
        }
    }

    [Fact]
    public void High_contrast_makes_prompts_and_speech_bubbles_white_on_black_and_off_restores_their_look()
    {
        var ui = game.EnterCampus();
        var mc = HudGame.Mc;
        var frame = mc.TextFrameWork!.GetComponent<Image>()!;
        var word = mc.Word!;
        // Taken before the option is touched, as the look to come back to. The word's alpha is set
        // to 1 because the text may be faded out at this moment; only its colour counts.
        var designed = (frame.Color, word.Color.WithAlpha(1f));

        // Shows a speech bubble without a conversation, then steps two frames so that the contrast
        // option can reach its colours before they are read.
        void Say(string line)
        {
            mc.TextFrameWork!.SetActive(true);
            word.Value = line;
            word.Color = word.Color.WithAlpha(1f);
            game.Host.StepFrames(2);
        }

        var strip = ui.P_MainPanel!.GetChild("ShowMsgArea_Inter")!.Transform.Find("Strip")!.SceneObject.GetComponent<Image>()!;
        // The order matters: the second pass proves that switching off restores the look after it
        // has really been changed.
        foreach (var on in new[] { true, false })
        {
            DisplayOptions.HighContrast = on;
            Say("你好");
            ui.P_MainPanel.MsgMoveAni(0.2f, 2f, "按Y键打开商店", false, Color.White);
            game.Wait(0.5f);
            var prompt = ui.P_MainPanel.MsgItem!.GetComponent<Text>()!;
            if (on)
            {
                Assert.Equal(Color.Black, frame.Color.WithAlpha(1f));
                Assert.Equal(Color.White, word.Color.WithAlpha(1f));
                // Pure white on pure black gives 21 by the usual contrast formula, so 20 leaves
                // hardly any room for grey.
                Assert.True(UiKit.Contrast(frame.Color, word.Color) >= 20f);
                Assert.Equal(1f, strip.Color.A, 2);
                Assert.True(UiKit.Contrast(strip.Color.WithAlpha(1f), prompt.Color.WithAlpha(1f)) >= 20f);
            }
            else
            {
                Assert.Equal(designed.Color, frame.Color.WithAlpha(designed.Color.A));
                Assert.Equal(designed.Item2, word.Color.WithAlpha(1f));
                Assert.True(strip.Color.A < 1f, "as designed the strip under a white prompt lets a little through");
            }

            // Outlasts the prompt's two seconds on screen, so the next pass starts with none
            // showing.
            game.Wait(4f);
        }
    }

    [Fact]
    public void The_field_of_view_is_the_campus_cameras_own_until_chosen_and_then_the_players()
    {
        game.EnterCampus();
        Assert.Equal(DisplayOptions.DesignedFieldOfView, Camera.Main!.FieldOfView);
        // No stored key means the designed value is in use because nothing was chosen, not because
        // the same number was saved.
        Assert.False(PlayerPrefs.HasKey(DisplayOptions.FieldOfViewKey));
        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Press(Key.O);
        var options = HudGame.Ui.OptionsPanel!;
        game.Click(options.GetChild("PageTab2_Inter")!);
        options.GetChild("FovSlider_Inter")!.GetComponent<Slider>()!.Value = 80f;
        Assert.Equal("80°", options.GetChild("FovValue_Inter")!.GetComponent<Text>()!.Value);
        // Pressed twice to leave both the options and the pause menu beneath them before the
        // camera is read.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.Equal(80f, Camera.Main!.FieldOfView);
    }

    [Fact]
    public void At_the_lightest_quality_six_classmates_nearest_her_are_drawn_all_live_on_and_the_pause_menu_says_so()
    {
        AllScreens.ToCampus(game);
        var chars = MainFacade.GetInstance().CharSystem!;
        var all = chars.HumanAIs;
        Assert.Equal(22, all.Count);
        Assert.All(all, ai => Assert.True(Drawn(ai)));

        DisplayOptions.Quality = QualityPreset.Low;
        game.Wait(0.6f);
        var drawn = all.Where(Drawn).ToList();
        // Index 2 holds the count for the low preset, the 6 that the pause menu names further
        // down.
        Assert.Equal(DisplayOptions.QualityClassmates[2], drawn.Count);
        var her = HudGame.Mc.CharObject.Transform.Position;
        var farthestDrawn = drawn.Max(ai => Vector3.Distance(ai.CharObject.Transform.Position, her));
        var nearestHidden = all.Except(drawn).Min(ai => Vector3.Distance(ai.CharObject.Transform.Position, her));
        // Everyone keeps walking between the choice of the nearest and this measurement, so the
        // two groups may overlap by up to 3 m.
        Assert.True(farthestDrawn <= nearestHidden + 3f, $"drawn up to {farthestDrawn:0.0} m, hidden from {nearestHidden:0.0} m");
        Assert.All(all.Except(drawn), ai => Assert.False(ai.MyCanvas!.ActiveSelf));

        // The unseen ones keep walking: over ten seconds most of them move.
        var before = all.ToDictionary(ai => ai, ai => ai.CharObject.Transform.Position);
        game.Wait(10f);
        var moved = all.Count(ai => Vector3.Distance(before[ai], ai.CharObject.Transform.Position) > 0.5f);
        // Half of the 22 is enough, since some may be standing still during these ten seconds.
        Assert.True(moved >= 11, $"{moved} of 22 moved");

        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.Contains("画质: 低 (显示6位同学)", HudGame.Ui.P_PausePanel!.GetChild("Options_Inter")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        game.Press(Key.Escape);
        game.Wait(0.6f);

        DisplayOptions.Quality = QualityPreset.High;
        game.Wait(0.6f);
        Assert.All(all, ai => Assert.True(Drawn(ai)));
        Assert.All(all, ai => Assert.True(ai.MyCanvas!.ActiveSelf));
    }

    /// <summary>
    /// One enabled renderer anywhere in the character counts as drawn, so a hidden classmate must
    /// have them all off.
    /// </summary>
    private static bool Drawn(IHumanAI ai) => ai.CharObject.GetComponentsInChildren<Renderer>().Any(r => r.Enabled);
}
