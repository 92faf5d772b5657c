/*
 * Follows the scene controller from launch through switches between the start scene and the main
 * scene. A switch with loading replaces the controller's scene and ends the old one at once, but
 * the new scene starts only after the loading panel has let it become active. StartCount tells
 * these moments apart: it is 0 while the switch is pending and 1 once the current scene has
 * started. The remaining tests cover the loading panel's percentage label and its tip text.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Core;

public sealed class SceneFlowTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_start_scene_starts_directly_on_the_first_frame_with_the_services_in_place()
    {
        game.Launch();
        var controller = game.Controller;
        Assert.IsType<StartScene>(controller.Scene);
        Assert.Equal(1, controller.StartCount);
        Assert.True(GameMain.IsExist);
        Assert.Equal(LoadModeType.Res, GameMain.AssetLoadMode);
        Assert.NotNull(TimerCallBackSystem.GetInstance());
        Assert.NotNull(UIWidgetTool.GetInstance());
        Assert.NotNull(ABFactory.GetInstance());
        var entry = SceneObject.Find("GameMain")!;
        var sources = entry.GetComponents<AudioSource>();
        // The order of the audio sources on the entry object matters: the first plays music, the
        // second sounds.
        Assert.Same(sources[0], AudioManager.GetInstance()!.MusicAudio);
        Assert.Same(sources[1], AudioManager.GetInstance()!.SoundAudio);
        Assert.NotNull(SceneObject.Find("ChangeClothesSystem")!.GetComponent<ChangeClothesSystem>());
        var system = StartFacade.GetInstance().StartSystem;
        game.Host.StepFrames(5);
        // The same object after five more frames shows that the start scene was not started a
        // second time.
        Assert.Same(system, StartFacade.GetInstance().StartSystem);
    }

    [Fact]
    public void A_switch_with_loading_ends_the_old_scene_at_once_and_starts_the_new_one_after_activation()
    {
        game.Launch();
        var controller = game.Controller;
        var timers = TimerCallBackSystem.GetInstance()!;
        // A timer and a once task are left pending, so the empty lists after the switch prove that
        // ending the old scene cleared them.
        timers.AddTimerTask(10, 0, () => { }, TimeUnit.Second);
        ExecuteOnceSystem.GetInstance().AddExecuteOnceTask(() => { }, new Once(12));

        var main = new MainScene(controller);
        controller.SetScene(main, true);
        // No frame is stepped between SetScene and these checks, so they show what the call does
        // by itself.
        Assert.Empty(timers.TimerList);
        Assert.Empty(ExecuteOnceSystem.GetInstance().OnceDic);
        Assert.Same(main, controller.Scene);
        Assert.Equal(0, controller.StartCount);
        var panel = controller.loadPanel!;
        Assert.Equal("Canvas", panel.Transform.Parent!.SceneObject.Tag);
        Assert.Equal(MainScene.Name, panel.GetComponent<AsyncProgressBar>()!.nextSceneName);

        var label = panel.Transform.Find("Percent")!.SceneObject.GetComponent<Text>()!;
        game.Host.StepFrames(3);
        // The label already reads 100% while the start scene is still active and the main scene's
        // systems do not exist: a finished load is not yet an activation.
        Assert.Equal("100%", label.Value);
        Assert.Equal(StartScene.Name, SceneManager.ActiveScene.Name);
        Assert.Null(MainFacade.GetInstance().CharSystem);

        // The panel holds the old scene for one second of real time, even with the game paused.
        game.Host.Time.TimeScale = 0f;
        var framesUntilActive = 0;
        // The limit of 200 frames turns a switch that never comes into a failed assertion instead
        // of an endless loop.
        while (SceneManager.ActiveScene.Name != MainScene.Name && framesUntilActive < 200)
        {
            game.Host.Step(0.1f);
            framesUntilActive++;
        }

        // At 0.1 s a step, one second takes 10 steps; the upper bound leaves a few frames for the
        // activation itself.
        Assert.InRange(framesUntilActive, 10, 13);
        Assert.True(panel.IsDestroyed);
        // The scene is active but not started; that takes one more step, made below with the time
        // scale back at 1.
        Assert.Equal(0, controller.StartCount);
        game.Host.Time.TimeScale = 1f;
        game.Host.Step(1f / 60f);
        Assert.Equal(1, controller.StartCount);
        Assert.NotNull(MainFacade.GetInstance().CharSystem);
        // The missing music is only logged as an error; the scene has started all the same.
        Assert.True(game.Logged(LogLevel.Error, "资源不存在: " + MainScene.MusicPath));
    }

    [Fact]
    public void Returning_to_the_start_scene_keeps_the_first_entry_object_and_removes_the_new_one()
    {
        game.Launch();
        var controller = game.Controller;
        var firstEntry = SceneObject.Find("GameMain")!;
        var timers = TimerCallBackSystem.GetInstance();
        controller.SetScene(new MainScene(controller), true);
        // The type alone would be true straight after SetScene, because the controller takes the
        // new scene at once. The start count is what makes this wait for the switch to finish.
        Assert.True(game.Host.StepUntil(() => controller.StartCount == 1 && controller.Scene is MainScene, 400, 0.05f));

        controller.SetScene(new StartScene(controller), true);
        Assert.True(game.Host.StepUntil(() => controller.StartCount == 1 && controller.Scene is StartScene, 400, 0.05f));
        var entries = new List<SceneObject>();
        SceneManager.ActiveScene.RootObjects.ToList().ForEach(o => entries.Add(o));
        // The entry object is not among the active scene's root objects, yet Find still returns
        // the first one, so it outlives the scene change and no second one is left beside it.
        Assert.DoesNotContain(entries, o => o.Name == "GameMain");
        Assert.Same(firstEntry, SceneObject.Find("GameMain"));
        Assert.False(firstEntry.IsDestroyed);
        Assert.Same(timers, TimerCallBackSystem.GetInstance());
        Assert.Same(controller, game.Controller);
    }

    /// <summary>
    /// The rows tell truncation from rounding: 0.456 gives 45.6 and must read 45%, where rounding
    /// would give 46%, and 0.999 must not read 100% early.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0f, "0%")]
    [InlineData(0.999f, "99%")]
    public void The_loading_label_truncates_the_percentage(float progress, string expected)
    {
        Assert.Equal(expected, AsyncProgressBar.ProgressLabel(progress));
    }

    [Fact]
    public void The_loading_tip_starts_with_one_of_the_first_five_tips_and_reads_Tips_then_the_text()
    {
        game.Launch();
        // The seed makes the draw repeatable, but the expected text is built from the value drawn,
        // so no particular tip is assumed.
        GameRandom.Seed(7);
        game.Controller.SetScene(new MainScene(game.Controller), true);
        game.Host.Step(1f / 60f);
        var bar = game.Controller.loadPanel!.GetComponent<AsyncProgressBar>()!;
        // The drawn number is also the end of the tip's key: 3 would select LoadingTip3.
        Assert.InRange(bar.RandomValue, 1, 5);
        var tip = bar.TipMsgText!.Value;
        Assert.Equal("Tips: " + TipMsgList.TipMsgs["LoadingTip" + bar.RandomValue], tip);
    }

    [Fact]
    public void A_loading_screen_after_a_switch_of_language_tells_its_tip_in_the_new_language()
    {
        game.Launch();
        // The tips are filled in before the language changes, so a panel that merely reused the
        // stored entries would show the old language and fail.
        TipMsgList.AddTipMsgs();
        Texts.Language = Texts.English;
        // The language is put back in the finally block, so that a failed assertion cannot leave
        // English set for other tests.
        try
        {
            GameRandom.Seed(7);
            game.Controller.SetScene(new MainScene(game.Controller), true);
            game.Host.Step(1f / 60f);
            var bar = game.Controller.loadPanel!.GetComponent<AsyncProgressBar>()!;
            Assert.Equal("Tips: " + Texts.Get("loading.tip" + bar.RandomValue, Texts.English), bar.TipMsgText!.Value);
        }
        finally
        {
            // The game tests share one settings folder.
            Texts.Language = Texts.Chinese;
        }
    }
}
