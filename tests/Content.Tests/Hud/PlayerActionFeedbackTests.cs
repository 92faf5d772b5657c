/*
 * Checks that refused actions answer with a prompt and that open panels decide what keys do. The
 * prompt tests first put another message up by broadcasting an event, then make the refused move
 * and read HudGame.Prompt. The walking tests hold W through the host's raw input and compare
 * positions or speed over counted frames. A key set down with SetKey stays down until it is
 * released, so those tests have to let go of it themselves.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>What the player does on the campus always gets an answer, and a panel over the stick stops her as it stops a finger.</summary>
public sealed class PlayerActionFeedbackTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static Vector3 Feet => HudGame.Mc.CharObject.Transform.Position;

    /// <summary>
    /// Holds W for the given frames, then lets 30 more pass with the key up, so she has come to
    /// rest before the caller measures.
    /// </summary>
    private void HoldW(int frames)
    {
        game.Host.Input.SetKey(Key.W, true);
        game.Host.StepFrames(frames);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.StepFrames(30);
    }

    [Fact]
    public void The_fly_key_or_the_fly_button_while_flying_is_locked_says_when_it_unlocks_over_another_prompt()
    {
        var main = game.EnterCampus().P_MainPanel!;
        var fly = main.FlyingBtn!.GetComponent<FlyingBtn>()!;
        // The prompt counts down in whole seconds, so the waits in this test are tied to the times
        // it expects; a longer one shifts the text.
        game.Wait(5.05f);
        Assert.False(fly.IsUnlocked);

        EventCenter.BroadcastEvent(EventType.TriSitDiaEvent);
        game.Wait(0.3f);
        Assert.Equal("按Y键坐下", HudGame.Prompt);
        game.Press(Key.F);
        Assert.Equal("飞行还没有解锁, 1:55后解锁", HudGame.Prompt);
        Assert.False(MainCharInput.IsFlyHeld);

        game.Wait(3f);
        game.Click(main.FlyingBtn!);
        // Three seconds on, the time left has dropped from 1:55 to 1:52, so the text is worked out
        // at each refusal. This one also comes from the button instead of the key.
        Assert.Equal("飞行还没有解锁, 1:52后解锁", HudGame.Prompt);
    }

    [Fact]
    public void A_refused_teleport_says_so_though_another_prompt_is_on_screen()
    {
        var ui = game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        EventCenter.BroadcastEvent(EventType.TriDriveDiaEvent);
        game.Wait(0.5f);
        Assert.Equal("按Y键驾驶汽车", HudGame.Prompt);

        mc.MCState = MCState.Sitting;
        // Assigning the value stands for picking an entry from the list, and the refusal is read
        // straight after with no wait.
        ui.P_SettingPanel!.MoveAreaDropdown!.Value = 11;
        Assert.Equal("传送失败,请确保当前状态正常", HudGame.Prompt);
        game.Wait(3f);
        // Nothing may be left on screen by now, so the replaced prompt must not come back once the
        // refusal has run out.
        Assert.False(ui.P_MainPanel!.IsShowMsg);
    }

    [Fact]
    public void W_does_not_walk_her_while_the_bag_covers_the_stick_and_walks_her_once_it_closes()
    {
        var bag = game.EnterCampus().P_BagPanel!;
        game.Wait(1f);
        game.Press(Key.B);
        Assert.True(bag.IsShown());
        var before = Feet;
        HoldW(60);
        Assert.True(Vector3.Distance(before, Feet) < 0.05f, $"she moved {Vector3.Distance(before, Feet):F2} m under the bag");

        // W held when the bag opens stops her too.
        game.Press(Key.B);
        Assert.False(bag.IsShown());
        game.Host.Input.SetKey(Key.W, true);
        game.Host.StepFrames(90);
        var walking = Feet;
        // The opposite check: the same key has to move her once the bag is closed, or the
        // standstill above would prove nothing.
        Assert.True(Vector3.Distance(before, walking) > 0.3f, $"she walked only {Vector3.Distance(before, walking):F2} m with the bag closed");
        game.Host.Input.SetKey(Key.B, true);
        // These frames let the bag open and her steps run out before the position is taken.
        game.Host.StepFrames(40);
        var stopped = Feet;
        // W is still down during these 30 frames, so it is the open bag and not a released key
        // that keeps her still.
        game.Host.StepFrames(30);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.B, false);
        game.Host.Step(1f / 60f);
        Assert.True(bag.IsShown());
        Assert.True(Vector3.Distance(stopped, Feet) < 0.05f, $"she walked on {Vector3.Distance(stopped, Feet):F2} m after the bag opened");
    }

    [Fact]
    public void W_moves_her_in_the_frame_it_goes_down_as_a_drag_of_the_stick_does()
    {
        var main = game.EnterCampus().P_MainPanel!;
        game.Wait(1f);
        var mc = HudGame.Mc;
        Assert.Equal(0f, mc.InstantSpeed);

        game.Host.Input.SetKey(Key.W, true);
        game.Host.Step(1f / 60f);
        var afterKey = mc.InstantSpeed;
        game.Host.Input.SetKey(Key.W, false);
        // She has to stand still again before the drag, so that both first frames start from speed
        // 0. The wait gives up after 300 frames and fails the test.
        Assert.True(game.Host.StepUntil(() => mc.InstantSpeed == 0f, 300));

        // The drag: down on the stick, then one frame that moves the finger past the threshold.
        var stick = main.EasyTouch!.RectTransform!.WorldRect.Center;
        game.Finger(stick, down: true);
        game.Finger(stick + new Vector2(0, 80), down: true);
        var afterDrag = mc.InstantSpeed;
        game.Finger(stick + new Vector2(0, 80), down: false);

        Assert.True(afterDrag > 0f, "the drag's first frame did not move her");
        // Compared exactly: the key and the drag have to give the same speed in their first frame,
        // with no tolerance.
        Assert.Equal(afterDrag, afterKey);
    }

    [Fact]
    public void With_the_chat_open_the_pause_button_pauses_and_Esc_cancels_the_chat_first()
    {
        var ui = game.EnterCampus();
        var chat = ui.P_CommunicatePanel!;
        var pause = ui.P_PausePanel!;
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        game.Press(Key.T);
        game.Wait(1.1f);
        Assert.True(chat.IsShown());

        game.Press(Key.Escape);
        Assert.False(chat.IsShown());
        // Read after the same press that closed the chat, so one Esc can't both close the chat and
        // open the pause menu.
        Assert.False(pause.IsShown());

        game.Wait(1.1f);
        game.Press(Key.T);
        game.Wait(1.1f);
        Assert.True(chat.IsShown());
        game.Click(ui.P_MainPanel!.GetChild("PauseBtn_Inter")!);
        Assert.True(pause.IsShown(), "a tap on the pause button with the chat open did not pause");
    }
}
