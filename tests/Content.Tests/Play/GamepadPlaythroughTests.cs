using System.Numerics;
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>
/// The whole game with a gamepad alone, through the engine's input layer: no key, no click.
/// The player moves the focus with the D-pad towards what they want on screen and presses A.
/// </summary>
public sealed class GamepadPlaythroughTests : IDisposable
{
    private readonly ContentFixture game = new();
    private readonly VirtualGamepad pad = new();

    public GamepadPlaythroughTests() => game.Host.Input.Gamepad.Device = pad;

    public void Dispose() => game.Dispose();

    private readonly List<string> trace = [];

    private static EventSystem Events => EventSystem.Current;

    private void Press(PadButton button)
    {
        pad.Press(button);
        game.Host.StepFrames(2);
        pad.Release(button);
        game.Host.StepFrames(2);
    }

    /// <summary>Moves the focus to <paramref name="target"/> with the D-pad, one press at a time towards it, as a player looking at the screen would.</summary>
    private void FocusOn(SceneObject target)
    {
        for (var press = 0; press < 60; press++)
        {
            if (Events.FocusVisible && Events.Focused?.SceneObject == target)
            {
                return;
            }

            var from = Events.FocusVisible && Events.Focused != null ? Events.Focused.SceneObject.RectTransform!.WorldRect.Center : new Vector2(640, 720);
            var box = target.RectTransform!.WorldRect;
            var d = box.Center - from;

            // Straight up or down when the target spans the focus's column, sideways when it spans its row.
            if (from.X >= box.X && from.X <= box.Max.X)
            {
                d.X = 0f;
            }
            else if (from.Y >= box.Y && from.Y <= box.Max.Y)
            {
                d.Y = 0f;
            }

            trace.Add($"{Events.Focused?.SceneObject.Transform.Parent?.SceneObject.Name}/{Events.Focused?.SceneObject.Name}@{from}");
            Press(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft) : (d.Y > 0 ? PadButton.DpadUp : PadButton.DpadDown));
        }

        var c = target.RectTransform!.WorldRect.Center;
        Assert.Fail($"hit at target {c}: {Events.Raycast(c)?.Name} / {Events.Raycast(c)?.Transform.Parent?.SceneObject.Name}; focus at {Events.Focused?.SceneObject.RectTransform!.WorldRect}; {string.Join(" ", trace.TakeLast(8))} the D-pad never reached {target.Name} (focus on {Events.Focused?.SceneObject.Name})");
    }

    private void Choose(SceneObject target)
    {
        FocusOn(target);
        Press(PadButton.A);
    }

    [Fact]
    public void From_the_start_menu_through_the_dressing_room_and_the_campus_to_a_saved_game_with_the_gamepad_alone()
    {
        var menu = Scenes.AllScreens.ToMenu(game);

        // The dressing room: the second top's lock (it takes the focus, not the item under it)
        // unlocks it by a video, the top is worn, and back with the confirm button.
        Choose(menu.GetChild("ChangeClothesBtn_Inter")!);
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        Assert.True(game.Host.StepUntil(() => dressing.P_CanvasGroup!.Alpha >= 1f && dressing.P_CanvasGroup.BlocksRaycasts, 120), "the dressing room never opened");
        Choose(dressing.GetChild("ClothesTog_Inter")!);
        var second = dressing.GetChild("Clo_02_Inter")!;
        Assert.True(second.Transform.Find("Lock")!.SceneObject.ActiveSelf);
        Choose(second.Transform.Find("Lock")!.SceneObject);
        Assert.Equal(1, game.Ads.PendingVideos);
        game.Ads.CompleteVideos();
        game.Host.StepFrames(2);
        Assert.False(second.Transform.Find("Lock")!.SceneObject.ActiveSelf, "the video did not unlock the item");
        Choose(second);
        Choose(dressing.GetChild("ConfirmBtn_Inter")!);
        Assert.Contains("02", SaveUserMsg.GetInstance().UserMsg.ClothesPart[6..8]);
        Assert.True(game.Host.StepUntil(() => menu.P_CanvasGroup!.Alpha >= 1f && menu.P_CanvasGroup.BlocksRaycasts, 120), "the menu never came back");

        // New game.
        Choose(menu.GetChild("StartBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 900), "the campus never started");
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
        var ui = HudGame.Ui;
        var mc = HudGame.Mc;

        // Walk with the left stick; the view turns with the right one.
        var at = mc.CharObject.Transform.Position;
        pad.LeftStick(new Vector2(0f, 1f));
        game.Wait(1.5f);
        pad.LeftStick(Vector2.Zero);
        game.Wait(0.3f);
        Assert.True(Vector3.Distance(at, mc.CharObject.Transform.Position) > 0.5f, $"the left stick did not walk her: {Vector3.Distance(at, mc.CharObject.Transform.Position)} m, nav {Events.Navigation.Enabled}, focus {Events.Focused?.SceneObject.Name} {Events.FocusVisible}");
        var rig = SceneObject.Find("CM vcam1")!.GetComponent<CameraTestTool>()!;
        var yaw = rig.Yaw;
        pad.RightStick(new Vector2(1f, 0f));
        game.Wait(0.3f);
        pad.RightStick(Vector2.Zero);
        Assert.True(MathF.Abs(CameraTestTool.WrapAngle(rig.Yaw - yaw)) > 20f, "the right stick did not turn the view");

        // The bag on the D-pad, closed with B; the stick does not walk her while it is open.
        Press(PadButton.DpadDown);
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_BagPanel!));
        at = mc.CharObject.Transform.Position;
        pad.LeftStick(new Vector2(0f, 1f));
        game.Wait(0.5f);
        pad.LeftStick(Vector2.Zero);
        Assert.True(Vector3.Distance(at, mc.CharObject.Transform.Position) < 0.05f, "she walked under the bag");
        Press(PadButton.B);
        game.Wait(0.6f);
        Assert.True(HudGame.IsHidden(ui.P_BagPanel!));

        // The settings on Back; the focus goes to 保存游戏 and A saves.
        var save = Path.Combine(game.DataDir, "UserMsg.txt");
        Assert.False(File.Exists(save));
        Press(PadButton.Back);
        game.Wait(0.6f);
        var settings = ui.P_SettingPanel!;
        Assert.True(HudGame.IsShownAndTakesInput(settings));
        Choose(settings.GetChild("SaveGameBtn_Inter")!);
        Assert.True(File.Exists(save), "A on 保存游戏 did not save");
        Press(PadButton.B);
        game.Wait(1.1f);
        Assert.True(HudGame.IsHidden(settings));

        // Pause on Start, and back to the start menu from it.
        Press(PadButton.Start);
        game.Wait(1.1f);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_PausePanel!));
        Choose(ui.P_PausePanel!.GetChild("CloseBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1 && !SceneObject.Exists(game.Controller.loadPanel), 900), "the start menu never came back");
    }

    [Fact]
    public void In_the_bag_the_D_pad_reaches_a_slot_A_shows_it_and_X_eats_it_and_the_chats_lines_open_and_send_from_the_pad()
    {
        var ui = game.EnterCampus();
        var bag = ui.P_BagPanel!;
        Press(PadButton.DpadDown);
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(bag));
        var units = bag.BagItemNums.Sum();
        Assert.True(units > 0, "a new game's bag holds food");

        Choose(bag.Slots[0]!);
        Assert.True(bag.BagMsg_Inter!.ActiveInHierarchy, "A on a slot did not show what it holds");
        Press(PadButton.X);
        Assert.Equal(units - 1, bag.BagItemNums.Sum());
        Press(PadButton.B);
        game.Wait(0.6f);
        Assert.True(HudGame.IsHidden(bag));

        // The chat's lines: the drop-down opens on A, the D-pad picks the third line, A takes it, A on 发送 sends it.
        var chat = ui.P_CommunicatePanel!;
        chat.ShowSelfPanel();
        game.Wait(0.6f);
        Choose(chat.CommunicateDropdown!.SceneObject);
        Assert.True(chat.CommunicateDropdown.IsExpanded);
        var start = chat.CommunicateDropdown.Value;
        for (var i = start; i < 2; i++)
        {
            Press(PadButton.DpadDown);
        }

        Press(PadButton.A);
        Assert.False(chat.CommunicateDropdown.IsExpanded);
        Assert.Equal(2, chat.CommunicateDropdown.Value);
        var said = new List<string>();
        EventCenter.AddEventListener<string, CommunicateType>(EventType.SendToTextFrameEvent, (line, _) => said.Add(line));
        Choose(chat.GetChild("SendBtn_Inter")!);
        Assert.Equal([MainSceneTipMsg.GetInstance().StartTalks[(CommunicateType)2]], said);
    }
}
