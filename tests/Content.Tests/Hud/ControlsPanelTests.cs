/*
 * Drives the controls page as a player would and checks the stored bindings, the press modes and
 * the labels on screen against each other. The constructor plugs a virtual gamepad into the
 * fixture's input, and the tests reach the page from the start menu or from the paused campus. A
 * rebind takes two steps: a click or gamepad A makes a cell wait, then the next key or button goes
 * to that cell. Cells are found by the names that ControlsPanel.KeyCell and PadCell build, so the
 * page must name its objects by the same functions.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The controls page through the real options window: rebinding by key and gamepad, waiting, conflicts, modes, reset, and the HUD's badges.</summary>
public sealed class ControlsPanelTests : IDisposable
{
    private readonly ContentFixture game = new();
    private readonly VirtualGamepad pad = new();

    /// <summary>
    /// Runs after the field initialisers, so game and pad both exist. xUnit builds a new instance
    /// of the class for each test, which keeps a button pressed in one test out of the next.
    /// </summary>
    public ControlsPanelTests() => game.Host.Input.Gamepad.Device = pad;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Needs the game to be able to reach the start menu, and must be called again after a restart,
    /// because the panel it returned earlier belongs to the run that ended.
    /// </summary>
    private ControlsPanel OpenFromTheMenu()
    {
        var menu = Scenes.AllScreens.ToMenu(game);
        game.Click(menu.GetChild("OptionsBtn_Inter")!);
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        game.Click(options.GetChild("PageTab4_Inter")!);
        game.Click(options.GetChild("ControlsBtn_Inter")!);
        var page = SceneObject.FindObjectOfType<ControlsPanel>()!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        return page;
    }

    /// <summary>
    /// A name that matches nothing comes back as null past the ! and fails at its first use, so a
    /// renamed cell shows up as a null reference and not as a wrong label.
    /// </summary>
    private static SceneObject Cell(ControlsPanel page, string name) => FindTool.ToFindChild(page.SceneObject, name)!;

    private static string CellText(ControlsPanel page, string name) => Cell(page, name).Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// The row's name is the enum member's own name behind a prefix, so Kick is read from Row_Kick.
    /// An empty text means that no other action shares a key or button with this row.
    /// </summary>
    private static string ConflictText(ControlsPanel page, GameAction a) => FindTool.ToFindChild(page.SceneObject, "Row_" + a)!.Transform.Find("Conflict")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Every_action_has_a_row_with_its_keys_and_gamepad_button_as_the_game_has_them()
    {
        var page = OpenFromTheMenu();
        foreach (var info in GameActions.All)
        {
            Assert.Equal(KeyBadgeText.KeyName(info.Key1), CellText(page, ControlsPanel.KeyCell(info.Action, 0)));
            Assert.Equal(KeyBadgeText.KeyName(info.Key2), CellText(page, ControlsPanel.KeyCell(info.Action, 1)));
            Assert.Equal(KeyBadgeText.PadName(info.Pad1), CellText(page, ControlsPanel.PadCell(info.Action)));
            Assert.Equal(string.Empty, ConflictText(page, info.Action));
        }

        // The loop takes its expected values from GameActions.All, so a changed default would pass
        // it. These three literals pin the defaults themselves.
        Assert.Equal("Y", CellText(page, ControlsPanel.KeyCell(GameAction.Interact, 0)));
        Assert.Equal("A", CellText(page, ControlsPanel.PadCell(GameAction.Interact)));
        Assert.Equal("↑", CellText(page, ControlsPanel.KeyCell(GameAction.MoveUp, 1)));
    }

    /// <summary>
    /// One page goes through the ways a waiting cell can end: a key is taken, Esc cancels,
    /// Backspace clears. The last Esc comes with no cell waiting and so has its usual meaning
    /// again.
    /// </summary>
    [Fact]
    public void A_cell_takes_the_next_key_Esc_leaves_it_Backspace_clears_it_and_no_other_button_sees_those_keys()
    {
        var page = OpenFromTheMenu();
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;

        // O would close the options window; while the cell waits it is the new key of kicking.
        game.Click(Cell(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        Assert.True(page.IsWaiting);
        Assert.Equal("…", CellText(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        game.Press(Key.O);
        Assert.False(page.IsWaiting);
        // KeyOf without a slot reads slot 0, the one clicked above; slot 1 has to be asked for, as
        // with MoveUp below.
        Assert.Equal(Key.O, ControlBindings.KeyOf(GameAction.Kick));
        Assert.Equal("O", CellText(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        Assert.True(HudGame.IsShownAndTakesInput(options));
        Assert.True(page.SceneObject.ActiveInHierarchy);

        // Esc while waiting: nothing changes and the page stays open.
        game.Click(Cell(page, ControlsPanel.KeyCell(GameAction.Interact, 0)));
        game.Press(Key.Escape);
        Assert.False(page.IsWaiting);
        Assert.Equal(Key.Y, ControlBindings.KeyOf(GameAction.Interact));
        Assert.True(page.SceneObject.ActiveInHierarchy);

        // Backspace clears the arrow from walking forward.
        game.Click(Cell(page, ControlsPanel.KeyCell(GameAction.MoveUp, 1)));
        game.Press(Key.Backspace);
        // A cleared slot is stored as Key.None and drawn as a dash. The waiting cell shows an
        // ellipsis instead, so the two states can be told apart on screen.
        Assert.Equal(Key.None, ControlBindings.KeyOf(GameAction.MoveUp, 1));
        Assert.Equal("—", CellText(page, ControlsPanel.KeyCell(GameAction.MoveUp, 1)));

        // Esc when nothing waits closes the page, as any window's.
        game.Press(Key.Escape);
        Assert.False(page.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Shared_keys_show_on_both_rows_and_the_reset_brings_back_every_key_and_mode()
    {
        var page = OpenFromTheMenu();
        game.Click(Cell(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        // Y already belongs to Interact. The page accepts the double use and only reports it, each
        // row naming the other action, so 踢腿 on Interact's row is the name of Kick.
        game.Press(Key.Y);
        Assert.Equal("冲突: 踢腿", ConflictText(page, GameAction.Interact));
        Assert.Equal("冲突: 互动", ConflictText(page, GameAction.Kick));

        // The digit in the name is the position in that row, not a PressMode value: position 1 is
        // Toggle for flying but Hold for running.
        game.Click(FindTool.ToFindChild(page.SceneObject, "FlyMode1_Inter")!);
        game.Click(FindTool.ToFindChild(page.SceneObject, "RunMode1_Inter")!);
        game.Click(FindTool.ToFindChild(page.SceneObject, "InvertY_Inter")!);
        Assert.Equal((PressMode.Toggle, PressMode.Hold, true), (ControlOptions.FlyMode, ControlOptions.RunMode, ControlOptions.InvertY));

        // The choices have to survive a restart, and the reset further down then has to undo
        // settings from an earlier run, not just those made since the page opened.
        game.Restart();
        page = OpenFromTheMenu();
        Assert.Equal("Y", CellText(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        Assert.True(FindTool.ToFindChild(page.SceneObject, "FlyMode1_Inter")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(FindTool.ToFindChild(page.SceneObject, "InvertY_Inter")!.GetComponent<Toggle>()!.IsOn);

        game.Click(FindTool.ToFindChild(page.SceneObject, "ResetBtn_Inter")!);
        Assert.True(ControlBindings.AllDefault());
        Assert.Equal((PressMode.Designed, PressMode.Designed, false), (ControlOptions.FlyMode, ControlOptions.RunMode, ControlOptions.InvertY));
        Assert.Equal("K", CellText(page, ControlsPanel.KeyCell(GameAction.Kick, 0)));
        // The conflict text goes away without touching Interact's row, because Kick is back on K
        // and Y has one owner again.
        Assert.Equal(string.Empty, ConflictText(page, GameAction.Interact));
        Assert.True(FindTool.ToFindChild(page.SceneObject, "FlyMode0_Inter")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void With_the_gamepad_alone_the_focus_reaches_a_gamepad_cell_and_the_next_button_pressed_is_its_own()
    {
        var page = OpenFromTheMenu();
        var events = EventSystem.Current;
        var target = Cell(page, ControlsPanel.PadCell(GameAction.Interact));
        // Steers by the D-pad towards the target, one press per turn. The limit of 40 presses
        // turns an unreachable cell into a failed Assert.Same below and not an endless loop.
        for (var press = 0; press < 40 && events.Focused?.SceneObject != target; press++)
        {
            // While no focus is visible there is no widget to measure from, so the first direction
            // is taken from the fixed point (0, 720).
            var from = events.FocusVisible && events.Focused != null ? events.Focused.SceneObject.RectTransform!.WorldRect.Center : new System.Numerics.Vector2(0, 720);
            var d = target.RectTransform!.WorldRect.Center - from;
            // The longer axis decides, and a tie goes to the vertical one. With d = (300, -120)
            // the press is DpadRight; with d = (50, -120) it is DpadDown, since Y grows upwards.
            var b = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft) : (d.Y > 0 ? PadButton.DpadUp : PadButton.DpadDown);
            pad.Press(b);
            game.Host.StepFrames(2);
            // The button must be seen as up before the next turn, or a second press in the same
            // direction would look like one long hold.
            pad.Release(b);
            game.Host.StepFrames(2);
        }

        Assert.Same(target, events.Focused?.SceneObject);
        // A is also the button Interact has by default, so taking it by mistake would leave the
        // binding looking unchanged. Only IsWaiting shows the difference, both while A is down and
        // after it is let go.
        pad.Press(PadButton.A);
        game.Host.StepFrames(2);
        Assert.True(page.IsWaiting);
        pad.Release(PadButton.A);
        game.Host.StepFrames(2);
        Assert.True(page.IsWaiting); // A chose the cell; it is not taken as the new button

        pad.Press(PadButton.LeftBumper);
        game.Host.StepFrames(2);
        pad.Release(PadButton.LeftBumper);
        game.Host.StepFrames(2);
        Assert.False(page.IsWaiting);
        Assert.Equal(PadButton.LeftBumper, ControlBindings.PadOf(GameAction.Interact));
        Assert.Equal("LB", CellText(page, ControlsPanel.PadCell(GameAction.Interact)));
        // LeftBumper is already on Kick, so the conflict check covers gamepad buttons as well as
        // keys.
        Assert.Equal("冲突: 踢腿", ConflictText(page, GameAction.Interact));
    }

    [Fact]
    public void The_HUDs_badges_show_the_key_as_rebound_and_the_gamepads_buttons_while_the_gamepad_is_used()
    {
        // Bound before the campus exists, so the badge has to pick the key up when the HUD is
        // built. MoveUp is changed later with the HUD running, which covers the refresh.
        ControlBindings.SetKey(GameAction.Bag, 0, Key.N);
        var ui = game.EnterCampus();
        game.Host.Step(1f / 60f);
        // Looks the label up again on each call, so a badge rebuilt between two asserts is still
        // read correctly.
        string Badge(string button) => FindTool.ToFindChild(ui.P_MainPanel!.PanelObject, button)!.Transform.Find("Key/Text")!.SceneObject.GetComponent<Text>()!.Value;
        Assert.Equal("N", Badge("BagBtn_Inter"));
        Assert.Equal("Y", Badge("InteracteBtn_Inter"));
        Assert.Equal("Esc", Badge("PauseBtn_Inter"));
        var stick = FindTool.ToFindChild(ui.P_MainPanel!.PanelObject, "Keys")!.GetComponent<Text>()!;
        Assert.Equal("WASD", stick.Value);
        ControlBindings.SetKey(GameAction.MoveUp, 0, Key.I);
        game.Host.Step(1f / 60f);
        Assert.Equal("IASD", stick.Value);

        pad.LeftStick(new System.Numerics.Vector2(0.9f, 0f));
        game.Host.StepFrames(2);
        // The stick goes back to rest before the asserts: the gamepad has to stay the last used
        // device after its input ends, not just while the stick is pushed.
        pad.LeftStick(System.Numerics.Vector2.Zero);
        game.Host.StepFrames(2);
        Assert.Equal(InputDevice.Gamepad, game.Host.Input.LastDevice);
        Assert.Equal("D↓", Badge("BagBtn_Inter"));
        Assert.Equal("A", Badge("InteracteBtn_Inter"));
        Assert.Equal("Start", Badge("PauseBtn_Inter"));
        Assert.Equal("左摇杆", stick.Value);
        Assert.Equal(Color.FromHex("#3FA34D"), ui.P_MainPanel!.GetChild("InteracteBtn_Inter")!.Transform.Find("Key")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal("D←", Badge("FreeClothBtn"));
        Assert.Equal("Y", Badge("FlyingBtn_Inter")); // a badge without a key button of its own: the fly key's
        // One keyboard press is enough to switch the badges back. W is no longer forward's first
        // key here, so it is the device that counts and not the action.
        game.Press(Key.W);
        Assert.Equal("Y", Badge("InteracteBtn_Inter"));
    }

    [Fact]
    public void Over_the_paused_campus_the_page_rebinds_and_Esc_closes_it_alone_then_the_options()
    {
        var ui = game.EnterCampus();
        game.Press(Key.Escape);
        // Time stops only when the pause menu has faded in, so the wait has to outlast the fade.
        // From here on the rebinding runs at a time scale of 0.
        game.Wait(1.2f);
        Assert.Equal(0f, Time.TimeScale);
        game.Click(ui.P_PausePanel!.GetChild("OptionsBtn_Inter")!);
        var options = ui.OptionsPanel!;
        game.Click(options.GetChild("PageTab4_Inter")!);
        game.Click(options.GetChild("ControlsBtn_Inter")!);
        var page = SceneObject.FindObjectOfType<ControlsPanel>()!;
        game.Click(Cell(page, ControlsPanel.KeyCell(GameAction.Bag, 0)));
        game.Press(Key.V);
        Assert.Equal(Key.V, ControlBindings.KeyOf(GameAction.Bag));

        // Three layers are open: controls page, options, pause menu. Each Esc may close the top
        // one only, which is why the state is checked between presses.
        game.Press(Key.Escape);
        Assert.False(page.SceneObject.ActiveInHierarchy);
        Assert.True(HudGame.IsShownAndTakesInput(options));
        game.Press(Key.Escape);
        Assert.True(HudGame.IsHidden(options));
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_PausePanel!));
        game.Press(Key.Escape);
        game.Wait(1.2f);
        // Pressing the new key in play shows that the rebind made under the pause menu reaches the
        // campus controls and not just the page's label.
        game.Press(Key.V);
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_BagPanel!));
    }
}
