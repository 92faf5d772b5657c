/*
 * Drives the running campus through its HUD and checks the timed unlocks, the chat and the prompt
 * line. Each test builds its own game through the fixture, enters the campus, raises input or
 * EventCenter events, then moves game time on before reading components, PlayerPrefs or
 * HudGame.Prompt. Two tests also restart the game part-way, to tell what is stored from what lives
 * only in the scene. The order of waits matters, because each assertion relies on the time already
 * spent above it.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

public sealed class UnlocksAndChatTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on every use, so after a restart it yields the new scene's button and not one from
    /// the scene before.
    /// </summary>
    private static SceneObject FlyButton => HudGame.Ui.P_MainPanel!.FlyingBtn!;

    private static SceneObject FreeButton => Game.UI.Hud.FindDialog("FreeClothBtn")!;

    [Fact]
    public void The_fly_button_unlocks_after_two_minutes_and_stays_unlocked_after_a_restart()
    {
        game.EnterCampus();
        var fly = FlyButton.GetComponent<FlyingBtn>()!;
        // Slightly over one second, so one tick has surely passed and 2:00 reads 1:59.
        game.Wait(1.05f);
        Assert.Equal("1:59", fly.timenum!.GetComponent<Text>()!.Value);
        Assert.False(fly.IsUnlocked);
        // The press is given both as mouse and as finger, and both are released below. While the
        // button is locked it must not set IsDown.
        game.Host.Input.SetMousePosition(FlyButton.RectTransform!.WorldRect.Center);
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetFinger(0, FlyButton.RectTransform!.WorldRect.Center);
        game.Wait(0.1f);
        Assert.False(FlyingBtn.IsDown);
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.ReleaseFinger(0);
        game.Wait(0.1f);

        // With the 1.05, 0.1 and 0.1 seconds above this makes 120.25, just past the two minutes.
        game.WaitLong(119f);
        Assert.True(fly.IsUnlocked);
        Assert.Equal("0:0", fly.timenum.GetComponent<Text>()!.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("flyBtn"));
        Assert.True(Game.UI.Hud.FindDialog("lockflyPanel")!.ActiveSelf);

        // The countdown stops at 0: no more countdown lines.
        var lines = game.Logs.Count(l => l.Text.StartsWith("===========", StringComparison.Ordinal));
        // Five more seconds would add log lines if the countdown were still ticking, so an
        // unchanged count shows it ended.
        game.WaitLong(5f);
        Assert.Equal(lines, game.Logs.Count(l => l.Text.StartsWith("===========", StringComparison.Ordinal)));

        // Held, the enabled button flies; released away from it, it stops.
        var centre = FlyButton.RectTransform!.WorldRect.Center;
        game.Host.Input.SetMousePosition(centre);
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Input.SetFinger(0, centre);
        game.Wait(0.1f);
        Assert.True(FlyingBtn.IsDown && MainCharInput.IsFlyHeld);
        // Mouse and finger leave the button together before the release, so the flight has to end
        // without a release over the button.
        game.Host.Input.SetMousePosition(centre + new System.Numerics.Vector2(-400, 300));
        game.Host.Input.SetFinger(0, centre + new System.Numerics.Vector2(-400, 300));
        game.Wait(0.1f);
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.ReleaseFinger(0);
        game.Wait(0.1f);
        Assert.False(FlyingBtn.IsDown);

        game.Restart();
        game.EnterCampus();
        // No two-minute wait follows the restart, so the unlock can only come from stored state.
        Assert.True(FlyButton.GetComponent<FlyingBtn>()!.IsUnlocked);
        Assert.False(FlyButton.GetComponent<FlyingBtn>()!.timenum!.ActiveSelf);
    }

    [Fact]
    public void The_free_outfit_countdown_grows_stage_by_stage_and_ends_after_the_clothes()
    {
        game.EnterCampus();
        var free = FreeButton.GetComponent<freeCloth>()!;
        var button = FreeButton.GetComponent<Button>()!;
        Assert.False(button.Interactable);
        Assert.Equal(60, free.time);
        // Each wait runs half a second past its stage: 60, 120, 180, then 300 seconds.
        game.WaitLong(60.5f);
        Assert.True(button.Interactable);

        var before = PlayerPrefs.GetInt("HairDec");
        game.Press(Key.U);
        Assert.Equal(before + 1, PlayerPrefs.GetInt("HairDec"));
        Assert.Equal(1, PlayerPrefs.GetInt("zaixian"));
        Assert.False(button.Interactable);
        // The stored zaixian counts the stages claimed and goes with the next wait: 1 gives 120, 2
        // gives 180, 3 gives 300, and 4 is the end.
        Assert.Equal(120, free.time);
        Assert.True(Game.UI.Hud.FindDialog("UnlockNotice_HairDec")!.ActiveSelf);
        game.WaitLong(120.5f);
        game.Press(Key.U);
        Assert.Equal(2, PlayerPrefs.GetInt("zaixian"));

        // A restart during the wait of stage 2 starts that wait again at its full length.
        game.WaitLong(90f);
        game.Restart();
        game.EnterCampus();
        // Both components are fetched again, since the old references belong to the scene before
        // the restart.
        free = FreeButton.GetComponent<freeCloth>()!;
        button = FreeButton.GetComponent<Button>()!;
        // Had the 90 seconds already waited been kept, this would be near 90.
        Assert.Equal(180, free.time);
        game.WaitLong(180.5f);
        game.Press(Key.U);
        Assert.Equal(300, free.time);
        game.WaitLong(300.5f);
        var clothes = PlayerPrefs.GetInt("Clo");
        game.Press(Key.U);
        Assert.Equal(4, PlayerPrefs.GetInt("zaixian"));
        Assert.Equal(clothes + 1, PlayerPrefs.GetInt("Clo"));

        // After the last stage the button stays off and pressing does nothing.
        game.WaitLong(5f);
        Assert.False(button.Interactable);
        // Called directly, past the button's Interactable state, so the handler itself must refuse
        // a fifth claim.
        free.click();
        Assert.Equal(clothes + 1, PlayerPrefs.GetInt("Clo"));
    }

    [Fact]
    public void The_chat_sends_the_chosen_line_and_Cancel_gives_the_talk_button_back()
    {
        var ui = game.EnterCampus();
        var main = ui.P_MainPanel!;
        var chat = ui.P_CommunicatePanel!;
        var sent = new List<(string Line, CommunicateType Type)>();
        EventCenter.AddEventListener<string, CommunicateType>(EventType.SendToTextFrameEvent, (l, t) => sent.Add((l, t)));
        Assert.Equal(10, chat.CommunicateDropdown!.Options.Count);

        // Raised twice in a row: a repeated event must leave the button and its prompt as one
        // event does.
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        Assert.True(main.DialogueBtn!.ActiveSelf);
        Assert.Equal("你可以和其他人交流了", HudGame.Prompt);

        game.Press(Key.T);
        Assert.False(main.DialogueBtn.ActiveSelf);
        game.Wait(1.1f);
        game.Press(Key.Escape);
        Assert.Empty(sent);
        Assert.True(main.DialogueBtn.ActiveSelf);
        // Cancelling must also leave time at normal speed, not only bring the button back.
        Assert.Equal(1f, Time.TimeScale);

        game.Wait(1.1f);
        game.Press(Key.T);
        game.Wait(1.1f);
        game.Press(Key.Enter);
        // Enter without a choice sends the first line. Comparing the whole list also shows that
        // the cancelled chat added nothing.
        Assert.Equal([("你好漂亮啊", CommunicateType.Praise)], sent);

        // Going out of reach and back in readies the talk button for a second chat.
        EventCenter.BroadcastEvent(EventType.NotTriggerDiaEvent);
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        game.Wait(1.1f);
        game.Press(Key.T);
        game.Wait(1.1f);
        game.Press(Key.Alpha4);
        game.Press(Key.Enter);
        Assert.Equal(("我可以加你电话号码吗", CommunicateType.WantQQ), sent[^1]);

        // Out of reach: the talk button goes and the choices close.
        EventCenter.BroadcastEvent(EventType.NotTriggerDiaEvent);
        Assert.False(main.DialogueBtn.ActiveSelf);
    }

    [Fact]
    public void A_prompt_raised_while_another_shows_is_dropped_and_an_empty_one_shows_nothing()
    {
        var main = game.EnterCampus().P_MainPanel!;
        // An empty message must leave the line free, or the sitting prompt below would itself be
        // dropped.
        main.MsgMoveAni(1f, 0.5f, string.Empty, false, Color.White);
        Assert.False(main.IsShowMsg);

        EventCenter.BroadcastEvent(EventType.TriSitDiaEvent);
        EventCenter.BroadcastEvent(EventType.TriDriveDiaEvent);
        Assert.Equal("按Y键坐下", HudGame.Prompt);
        // Long enough for the first prompt to end. The empty line afterwards shows that the second
        // was dropped, not queued.
        game.Wait(2.6f);
        Assert.False(main.IsShowMsg);
        Assert.Equal(string.Empty, HudGame.Prompt);
        // The same event now shows its prompt, so only the busy line had held it back.
        EventCenter.BroadcastEvent(EventType.TriDriveDiaEvent);
        Assert.Equal("按Y键驾驶汽车", HudGame.Prompt);
    }
}
