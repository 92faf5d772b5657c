/*
 * Changes key and gamepad bindings through ControlBindings and then plays the campus to see which
 * input opens, closes or picks something. The constructor attaches a virtual gamepad, which
 * PressPad taps in the way the fixture's Press taps a key. Other tests look at the action table,
 * the conflicts and the stored entries without entering the campus. Bindings are kept in
 * PlayerPrefs under the fixture's own data folder, so they last through a Restart inside a test.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The action table on the real campus: the gamepad's default buttons, rebinding, conflicts, and the stored bindings.</summary>
public sealed class ControlBindingTests : IDisposable
{
    private readonly ContentFixture game = new();
    private readonly VirtualGamepad pad = new();

    /// <summary>
    /// Attached to the host that exists now; the test that restarts the game, and so gets a new
    /// host, uses keys alone.
    /// </summary>
    public ControlBindingTests() => game.Host.Input.Gamepad.Device = pad;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Two frames down and one frame up, so the game sees both the press and the release before the
    /// caller goes on.
    /// </summary>
    private void PressPad(PadButton button)
    {
        pad.Press(button);
        game.Host.StepFrames(2);
        pad.Release(button);
        game.Host.Step(1f / 60f);
    }

    /// <summary>
    /// Each row gives the button that opens, the panel expected and the button that closes. Pause
    /// has two rows because both B and Start must close it.
    /// </summary>
    [Theory]
    [InlineData(PadButton.DpadDown, "BagPanel", PadButton.B)]
    [InlineData(PadButton.X, "PersonMsgPanel", PadButton.B)]
    [InlineData(PadButton.DpadUp, "TaskPanel", PadButton.Start)]
    [InlineData(PadButton.Back, "SettingPanel", PadButton.B)]
    [InlineData(PadButton.Start, "PausePanel", PadButton.B)]
    [InlineData(PadButton.Start, "PausePanel", PadButton.Start)]
    public void A_gamepad_button_opens_its_panel_and_B_or_Start_closes_it(PadButton open, string panelName, PadButton close)
    {
        var ui = game.EnterCampus();
        var panel = ui.Panels.Single(p => p.P_PanelObject.Name == panelName);
        PressPad(open);
        game.Wait(1.1f);
        Assert.True(HudGame.IsShownAndTakesInput(panel));

        PressPad(close);
        game.Wait(1.1f);
        Assert.True(HudGame.IsHidden(panel));
        // The first panel is left out, as it is not expected to be hidden here; the others must
        // be, so a press that also opened a second panel fails.
        Assert.All(ui.Panels.Skip(1), p => Assert.True(HudGame.IsHidden(p), p.P_PanelObject.Name));
        // A panel that closed but left the game's time stopped or slowed would fail here.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_bag_moved_to_N_opens_and_closes_on_N_not_B_after_a_restart_too_until_reset()
    {
        ControlBindings.SetKey(GameAction.Bag, 0, Key.N);
        game.Host.Step(1f / 60f);
        // The first round uses the binding just set, the second the one read back after the
        // restart. Restart ends both rounds, so the reset below is also tested on a freshly
        // started game.
        for (var visit = 0; visit < 2; visit++)
        {
            var bag = game.EnterCampus().P_BagPanel!;
            game.Press(Key.B);
            game.Wait(0.6f);
            Assert.True(HudGame.IsHidden(bag));
            game.Press(Key.N);
            game.Wait(0.6f);
            Assert.True(HudGame.IsShownAndTakesInput(bag));
            game.Press(Key.N); // the window's 关闭 answers the key that opens it, as moved
            game.Wait(0.6f);
            Assert.True(HudGame.IsHidden(bag));
            game.Restart();
        }

        ControlOptions.ResetAll();
        Assert.True(ControlBindings.AllDefault());
        var ui = game.EnterCampus();
        game.Press(Key.B);
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_BagPanel!));
    }

    [Fact]
    public void Pause_moved_to_P_pauses_and_continues_on_P_while_Esc_still_closes_windows_but_no_longer_pauses()
    {
        ControlBindings.SetKey(GameAction.Pause, 0, Key.P);
        var ui = game.EnterCampus();
        // Pause no longer listens to Esc, so with no window open this press must leave the pause
        // panel hidden.
        game.Press(Key.Escape);
        game.Wait(1.1f);
        Assert.True(HudGame.IsHidden(ui.P_PausePanel!));

        game.Press(Key.P);
        game.Wait(1.1f);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_PausePanel!));
        game.Press(Key.P);
        game.Wait(1.1f);
        Assert.True(HudGame.IsHidden(ui.P_PausePanel!));

        game.Press(Key.B);
        game.Wait(0.6f);
        // Closing a window is an action with its own binding, so moving Pause leaves it on Esc.
        game.Press(Key.Escape);
        game.Wait(0.6f);
        Assert.True(HudGame.IsHidden(ui.P_BagPanel!));
    }

    [Fact]
    public void The_action_table_has_one_row_per_action_in_order_and_no_two_actions_of_a_place_share_a_default()
    {
        // Compares the sequences, so a missing, repeated or swapped row fails.
        Assert.Equal(Enum.GetValues<GameAction>(), GameActions.All.Select(a => a.Action));
        foreach (var place in Enum.GetValues<ActionPlace>())
        {
            // None marks an unused second binding and is dropped, or two actions without a second
            // key would count as sharing one.
            var keys = GameActions.All.Where(a => a.Place == place).SelectMany(a => new[] { a.Key1, a.Key2 }).Where(k => k != Key.None).ToList();
            var pads = GameActions.All.Where(a => a.Place == place).SelectMany(a => new[] { a.Pad1, a.Pad2 }).Where(p => p != PadButton.None).ToList();
            Assert.Equal(keys.Count, keys.Distinct().Count());
            Assert.Equal(pads.Count, pads.Distinct().Count());
        }
    }

    [Fact]
    public void Conflicts_are_shared_keys_or_buttons_inside_one_place_and_not_across_places()
    {
        game.Launch();

        // The defaults: Esc pauses on the campus and closes windows, A interacts and confirms: no conflicts.
        Assert.All(GameActions.All, a => Assert.Empty(ControlBindings.ConflictsOf(a.Action)));

        // Y is Interact's default, and the clash must be reported from both sides.
        ControlBindings.SetKey(GameAction.Kick, 0, Key.Y);
        Assert.Equal([GameAction.Kick], ControlBindings.ConflictsOf(GameAction.Interact));
        Assert.Equal([GameAction.Interact], ControlBindings.ConflictsOf(GameAction.Kick));

        ControlBindings.SetKey(GameAction.Eat, 1, Key.Enter); // the bag's eat and the dialogs' confirm both on Enter
        Assert.Equal([GameAction.Eat], ControlBindings.ConflictsOf(GameAction.Confirm));

        ControlBindings.SetPad(GameAction.Tasks, 0, PadButton.A); // A on the campus: interact
        Assert.Contains(GameAction.Tasks, ControlBindings.ConflictsOf(GameAction.Interact));
        // A is the default of both Interact and Confirm, but Tasks belongs to the campus, so it
        // clashes with the first and not with the second.
        Assert.DoesNotContain(GameAction.Confirm, ControlBindings.ConflictsOf(GameAction.Tasks));

        ControlBindings.SetKey(GameAction.Kick, 0, Key.K); // back to its default: no entry stored
        Assert.False(PlayerPrefs.HasKey(ControlBindings.KeyPrefix + GameAction.Kick));
        Assert.Empty(ControlBindings.ConflictsOf(GameAction.Kick));
    }

    /// <summary>
    /// A valid entry is two keys, a bar and two buttons. The rows lack the buttons, lack the second
    /// button, name an unknown key, and give a number, which .NET's enum parsing accepts even when
    /// no member has that value.
    /// </summary>
    [Theory]
    [InlineData("Y")]
    [InlineData("Y,None|A")]
    [InlineData("Nonsense,None|A,None")]
    [InlineData("9999,None|A,None")]
    public void A_damaged_stored_binding_gives_that_actions_defaults_and_a_warning(string stored)
    {
        PlayerPrefs.SetString(ControlBindings.KeyPrefix + GameAction.Interact, stored);
        // A valid entry beside the damaged one shows that the damage costs Interact its binding
        // and leaves Kick on J and B.
        PlayerPrefs.SetString(ControlBindings.KeyPrefix + GameAction.Kick, "J,None|B,None");
        game.Launch();
        Assert.Equal((Key.Y, Key.None, PadButton.A), (ControlBindings.KeyOf(GameAction.Interact), ControlBindings.KeyOf(GameAction.Interact, 1), ControlBindings.PadOf(GameAction.Interact)));
        Assert.Equal((Key.J, PadButton.B), (ControlBindings.KeyOf(GameAction.Kick), ControlBindings.PadOf(GameAction.Kick)));
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(ControlBindings.KeyPrefix + GameAction.Interact, StringComparison.Ordinal));
    }

    [Fact]
    public void The_chats_line_keys_follow_their_binding()
    {
        // Moved before the campus is entered, so the chat opens with the new key in force.
        ControlBindings.SetKey(GameAction.Pick3, 0, Key.F5);
        var ui = game.EnterCampus();
        var chat = ui.P_CommunicatePanel!;
        chat.ShowSelfPanel();
        game.Wait(0.6f);
        game.Press(Key.Alpha3);
        // Dropdown values count from 0, so the third line is 2. The old key must not select it,
        // which also makes sure the check after F5 is not met beforehand.
        Assert.NotEqual(2, chat.CommunicateDropdown!.Value);
        game.Press(Key.F5);
        Assert.Equal(2, chat.CommunicateDropdown.Value);
    }
}
