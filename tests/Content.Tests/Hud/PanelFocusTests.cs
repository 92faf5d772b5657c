/*
 * Checks that keyboard focus stays with the window on top. The theory opens one panel per row
 * through Open, waits for it to settle, presses a run of arrow keys and looks at what
 * EventSystem.Current has focused after each. The second test covers a drop-down list inside a
 * window, where the first Esc belongs to the list and the next one to the window.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>Every window of the campus takes the focus of the arrows and the D-pad, and only its own controls do.</summary>
public sealed class PanelFocusTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A name has to be one of the cases in Open or match exactly one entry of ui.Panels, because
    /// Single throws on none or several.
    /// </summary>
    public static TheoryData<string> Panels() =>
    [
        "BagPanel", "TaskPanel", "PersonMsgPanel", "SettingPanel", "PausePanel", "ShopPanel", "CommunicatePanel", "GameOverPanel", "MapPanel", "OptionsPanel", "SlotsPanel",
    ];

    [Theory]
    [MemberData(nameof(Panels))]
    public void Arrows_put_the_focus_on_the_windows_own_controls_and_walk_it_through_them(string name)
    {
        var ui = game.EnterCampus();
        var root = Open(ui, name);
        game.Wait(1.2f);
        var events = EventSystem.Current;
        var seen = new HashSet<string>();
        // The chat sheet leaves the HUD's top row live above it (a tap reaches the pause button there), so the focus may go there too.
        var alsoLive = name == "CommunicatePanel" ? ui.P_MainPanel!.PanelObject.Transform : null;
        // The first press has to land inside the window, even for the chat. The wider allowance
        // applies from the second press on.
        var first = true;
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Down, Key.Left, Key.Up, Key.Up })
        {
            game.Press(key);
            Assert.True(events.FocusVisible, $"{name}: no focus after {key}");
            var inside = events.Focused!.Transform.IsChildOf(root.Transform);
            Assert.True(inside || (!first && alsoLive != null && events.Focused.Transform.IsChildOf(alsoLive)), $"{name}: the focus went to {events.Focused.SceneObject.Name}, outside the window");
            // Names are collected, not objects, so two controls with the same name count as one.
            seen.Add(events.Focused.SceneObject.Name);
            first = false;
        }

        // A window with more than one control lets the focus move between them.
        var controls = root.GetComponentsInChildren<Selectable>().Count(s => s.IsActiveAndEnabled && s.IsInteractable() && s.Navigable);
        // A window with one usable control has nowhere else to send the focus, so it is spared.
        // The count leaves out controls that are disabled, not interactable or not navigable.
        if (controls > 1)
        {
            Assert.True(seen.Count > 1, $"{name}: the focus stayed on {string.Join(", ", seen)}");
        }
    }

    private static SceneObject Open(UISystem ui, string name)
    {
        switch (name)
        {
            case "MapPanel":
                ui.MapPanel!.Open();
                return ui.MapPanel.PanelObject;
            case "OptionsPanel":
                ui.OptionsPanel!.Open();
                return ui.OptionsPanel.PanelObject;
            case "SlotsPanel":
                // The callback does nothing because no slot is picked here.
                ui.SlotsPanel!.Open(SlotsMode.Save, _ => { });
                return ui.SlotsPanel.PanelObject;
            default:
                var panel = ui.Panels.Single(p => p.P_PanelObject.Name == name);
                panel.ShowSelfPanel();
                // Puts the panel last among its siblings, so that it lies over them as an opened
                // window should.
                panel.P_PanelObject.Transform.SetAsLastSibling();
                return panel.P_PanelObject;
        }
    }

    [Fact]
    public void Esc_over_an_open_drop_down_list_closes_the_list_and_leaves_the_window_open()
    {
        var ui = game.EnterCampus();
        game.Press(Key.O);
        game.Wait(1.2f);
        var settings = ui.P_SettingPanel!;
        // Falls back to the first drop-down in the panel when the named one isn't found; the test
        // needs a list to open, not that one in particular.
        var weather = FindTool.ToFindChild(settings.PanelObject, "WeatherDropdown_Inter")?.GetComponent<Dropdown>()
            ?? settings.PanelObject.GetComponentsInChildren<Dropdown>()[0];
        weather.Show();
        game.Host.Step(1f / 60f);
        Assert.True(weather.IsExpanded);
        game.Press(Key.Escape);
        Assert.False(weather.IsExpanded);
        // Waits out a closing animation, so a window that had started to close on the same Esc
        // would be caught by the next line.
        game.Wait(1.2f);
        Assert.True(HudGame.IsShownAndTakesInput(settings));
        game.Press(Key.Escape);
        game.Wait(1.2f);
        Assert.True(HudGame.IsHidden(settings));
    }
}
