/*
 * Drives the engine's focus navigation through a headless host: a test lays out controls,
 * simulates keys or pad buttons frame by frame, then reads the focus from the current EventSystem.
 * Buttons made by MakeButton write their names to a shared click list, which shows what was
 * pressed and in what order. Layouts use pixels with y growing upwards, so a larger y is higher on
 * the screen. A new layout needs one step before input, and the first arrow or D-pad press only
 * shows the ring on the top-left control; moves begin with the second.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

/// <summary>Focus navigation by keys and gamepad: moving, repeating, pressing, sliders, covered controls, scrolled lists and the ring.</summary>
public sealed class FocusNavigationTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly VirtualGamepad pad = new();
    private readonly List<string> clicks = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so the host, the pad and the click list start
    /// fresh. The virtual pad must be in place before the first step reads the gamepad.
    /// </summary>
    public FocusNavigationTests() => ui.Host.Input.Gamepad.Device = pad;

    public void Dispose() => ui.Dispose();

    private static EventSystem Events => EventSystem.Current;

    private Button MakeButton(string name, float x, float y, float w = 200, float h = 80, Transform? parent = null)
    {
        var o = ui.Box(name, x, y, w, h, parent);
        var b = o.AddComponent<Button>();
        // The listener holds the name, so a click can still be told apart after the focus has
        // moved on.
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// One full key press: a frame with the key down, then a frame with it up. Being held for one
    /// frame, it stays far below the repeat delay and gives a single move. Since this method hides
    /// the enum's name inside the class, the tests write CampusLife.Engine.Key.Down in full.
    /// </summary>
    private void Key(Key key)
    {
        ui.Host.Input.SetKey(key, true);
        ui.Host.Step(1f / 60f);
        ui.Host.Input.SetKey(key, false);
        ui.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The release needs its own frame, or a second press of the same button would not be seen as a
    /// new one.
    /// </summary>
    private void Pad(PadButton button)
    {
        pad.Press(button);
        ui.Host.Step(1f / 60f);
        pad.Release(button);
        ui.Host.Step(1f / 60f);
    }

    /// <summary>
    /// Null when nothing has the focus, so a failed Assert.Equal shows that instead of throwing.
    /// </summary>
    private string? FocusedName => Events.Focused?.SceneObject.Name;

    /// <summary>A grid: TL TR over BL BR.</summary>
    private void Grid()
    {
        MakeButton("TL", 100, 400);
        MakeButton("TR", 400, 400);
        MakeButton("BL", 100, 200);
        MakeButton("BR", 400, 200);
        // Lets the host process the new buttons once before any input arrives.
        ui.Host.Step(1f / 60f);
    }

    [Fact]
    public void The_first_arrow_shows_the_ring_at_the_top_left_and_the_next_ones_move_it_and_Enter_presses()
    {
        Grid();
        // The ring does not exist until navigation is first used.
        Assert.Null(Events.FocusRing);
        Key(CampusLife.Engine.Key.Down);
        Assert.Equal("TL", FocusedName);
        Assert.True(Events.FocusVisible);
        var ring = Events.FocusRing!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Same(Events.Focused!.Transform, ring.Transform.Parent);
        // The ring is a child of the focused control and so drawn over it; as a raycast target it
        // would take the pointer from the button beneath.
        Assert.False(ring.GetComponent<Image>()!.RaycastTarget);

        // The second Up is the edge case: nothing lies above TR, so the focus stays there and does
        // not wrap round to the bottom row.
        foreach (var (key, expected) in new[] { (CampusLife.Engine.Key.Down, "BL"), (CampusLife.Engine.Key.Right, "BR"), (CampusLife.Engine.Key.Up, "TR"), (CampusLife.Engine.Key.Up, "TR"), (CampusLife.Engine.Key.Left, "TL") })
        {
            Key(key);
            Assert.Equal(expected, FocusedName);
        }

        // Moving the focus must not press anything on its way.
        Assert.Empty(clicks);
        Key(CampusLife.Engine.Key.Enter);
        Assert.Equal(["TL"], clicks);

        // The mouse takes over: the ring goes, the focus stays for the next key.
        ui.Host.Input.SetMousePosition(new Vector2(900, 600));
        ui.Host.Step(1f / 60f);
        Assert.False(Events.FocusVisible);
        Assert.False(ring.ActiveSelf);
        Key(CampusLife.Engine.Key.Right);
        Assert.Equal("TL", FocusedName); // shown again where it was
        Assert.True(ring.ActiveSelf);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause_and_stops_at_the_last_control()
    {
        for (var i = 0; i < 6; i++)
        {
            // Tops the column with B0 at y = 620 and ends it with B5 at y = 120, so Down walks the
            // numbers upwards.
            MakeButton("B" + i, 100, 620 - (i * 100), 200, 60);
        }

        ui.Host.Step(1f / 60f);
        Key(CampusLife.Engine.Key.Down); // shows the ring on B0
        ui.Host.Input.SetKey(CampusLife.Engine.Key.Down, true);
        // The first frame of the hold moves at once; only the moves after it wait for the delay.
        ui.Host.Step(1f / 60f);
        Assert.Equal("B1", FocusedName);
        ui.Host.StepFrames(20); // 0.33 s: not yet repeating
        Assert.Equal("B1", FocusedName);
        // 20 + 6 frames make about 0.43 s, just past the pause and long enough for one repeat
        // only.
        ui.Host.StepFrames(6); // past 0.4 s
        Assert.Equal("B2", FocusedName);
        // One more second is ample for the three moves left to B5; the rest of the hold shows that
        // the focus stops there without wrapping.
        ui.Host.StepFrames(60);
        Assert.Equal("B5", FocusedName);
        ui.Host.Input.SetKey(CampusLife.Engine.Key.Down, false);
        ui.Host.Step(1f / 60f);
        Assert.Equal("B5", FocusedName);
    }

    [Fact]
    public void On_a_slider_left_and_right_move_its_value_and_up_and_down_leave_it()
    {
        MakeButton("Above", 100, 500);
        var o = ui.Box("Slider", 100, 300, 400, 40);
        var slider = o.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Host.Step(1f / 60f);

        Key(CampusLife.Engine.Key.Down); // ring on "Above"
        Key(CampusLife.Engine.Key.Down);
        Assert.Equal("Slider", FocusedName);
        Key(CampusLife.Engine.Key.Right);
        Key(CampusLife.Engine.Key.Right);
        Key(CampusLife.Engine.Key.Left);
        // Each press moves the value by 0.05: 0.5 to 0.55, 0.6 and back to 0.55. Rounding hides
        // float error. Exactly three entries also show that the Down which reached the slider
        // changed nothing.
        Assert.Equal([0.55f, 0.6f, 0.55f], values.Select(v => MathF.Round(v, 3)));
        Assert.Equal("Slider", FocusedName);
        Key(CampusLife.Engine.Key.Up);
        Assert.Equal("Above", FocusedName);
    }

    [Fact]
    public void A_window_over_the_controls_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        Grid();
        Key(CampusLife.Engine.Key.Down);
        Key(CampusLife.Engine.Key.Right);
        Assert.Equal("TR", FocusedName);

        // A window with a backdrop over the whole screen and one button of its own.
        var window = ui.Box("Window", 0, 0, 1280, 720);
        // Its parent is the window, so it is drawn above the backdrop and is the only control left
        // uncovered.
        MakeButton("Ok", 540, 320, parent: window.Transform);
        ui.Host.Step(1f / 60f);
        Assert.Equal("Ok", FocusedName); // the covered control lost it at once
        Key(CampusLife.Engine.Key.Left);
        Assert.Equal("Ok", FocusedName); // nothing under the window takes it
        Key(CampusLife.Engine.Key.Enter);
        Assert.Equal(["Ok"], clicks);

        // The window is only switched off, not destroyed, which is enough to uncover the grid
        // again.
        window.SetActive(false);
        ui.Host.Step(1f / 60f);
        Assert.Equal("TR", FocusedName); // back where it was before the window
        Assert.True(Events.FocusVisible);
    }

    [Fact]
    public void Entries_scrolled_out_of_a_list_take_the_focus_and_the_list_scrolls_to_them()
    {
        var view = ui.Box("View", 100, 200, 400, 300);
        view.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        // Anchors and pivot pin the content to the view's top edge at the view's width, with a
        // height of 1000 against the 300 that show.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        var list = view.AddComponent<ScrollRect>();
        list.Content = content;
        for (var i = 0; i < 10; i++)
        {
            var row = MakeButton("Row" + i, 0, 0, 380, 90, content);
            // Replaces the position MakeButton gave: row i is centred 50 + 100 * i below the
            // content's top. Rows 0 to 2 fit in the view, and Row3, from 305 to 395 down, starts
            // wholly outside it.
            row.SceneObject.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(380, 90), new Vector2(0, -50 - (i * 100)), new Vector2(0.5f, 0.5f));
        }

        ui.Host.Step(1f / 60f);
        Key(CampusLife.Engine.Key.Down);
        Assert.Equal("Row0", FocusedName);
        for (var i = 1; i <= 6; i++)
        {
            Key(CampusLife.Engine.Key.Down);
        }

        Assert.Equal("Row6", FocusedName);
        var rowBox = Events.Focused!.SceneObject.RectTransform!.WorldRect;
        var viewBox = view.RectTransform!.WorldRect;
        // Half a pixel of slack on both edges allows for rounding in the scroll position.
        Assert.True(rowBox.Y >= viewBox.Y - 0.5f && rowBox.Max.Y <= viewBox.Max.Y + 0.5f, $"row {rowBox} not inside the view {viewBox}");
        // Row6 ends 695 below the content's top, so a view 300 high must scroll about 395 to show
        // it whole; 300 is a loose lower bound.
        Assert.True(list.Offset > 300f, list.Offset.ToString());
        Key(CampusLife.Engine.Key.Enter);
        Assert.Equal(["Row6"], clicks);
    }

    [Fact]
    public void The_gamepad_moves_and_presses_and_the_press_it_took_is_gone_for_the_frames_components()
    {
        Grid();
        // Sits on the canvas and polls the pad in its Update, as a game component would, to see
        // which presses still reach it.
        var seen = ui.Canvas.AddComponent<PadWatcher>();
        Pad(PadButton.DpadDown); // shows the ring
        Pad(PadButton.DpadRight);
        Assert.Equal("TR", FocusedName);
        pad.LeftStick(new Vector2(0f, -1f)); // the stick moves it as the D-pad does
        ui.Host.Step(1f / 60f);
        // Centring the stick for a frame ends the push, so it counts as one move from TR to BR.
        pad.LeftStick(Vector2.Zero);
        ui.Host.Step(1f / 60f);
        Assert.Equal("BR", FocusedName);
        Pad(PadButton.A);
        Assert.Equal(["BR"], clicks);
        Assert.Equal(0, seen.APresses); // the focused button took the press
        Assert.Equal(0, seen.DpadPresses);
    }

    [Fact]
    public void Confirm_switches_a_toggle_keeps_a_groups_tab_on_and_opens_a_drop_down()
    {
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var tabA = ui.Box("TabA", 100, 500, 200, 80).AddComponent<Toggle>();
        tabA.Group = group;
        tabA.IsOn = true;
        var check = ui.Box("Check", 100, 350, 200, 80).AddComponent<Toggle>();
        var drop = ui.Box("Drop", 100, 200, 300, 80).AddComponent<Dropdown>();
        drop.AddOptions(["one", "two", "three"]);
        ui.Host.Step(1f / 60f);

        Key(CampusLife.Engine.Key.Down);
        Assert.Equal("TabA", FocusedName);
        Key(CampusLife.Engine.Key.Enter);
        // TabA is the only toggle in its group and already on; confirming it must not leave the
        // group with none on.
        Assert.True(tabA.IsOn);
        Key(CampusLife.Engine.Key.Down);
        Key(CampusLife.Engine.Key.Enter);
        Assert.True(check.IsOn);
        Key(CampusLife.Engine.Key.Enter);
        // Check has no group, so a second confirm turns it off again.
        Assert.False(check.IsOn);
        Key(CampusLife.Engine.Key.Down);
        Key(CampusLife.Engine.Key.Enter);
        Assert.True(drop.IsExpanded);
    }

    [Fact]
    public void An_open_drop_down_list_takes_the_focus_at_its_chosen_entry_scrolls_with_it_and_Enter_chooses()
    {
        MakeButton("Above", 100, 600);
        var drop = ui.Box("Drop", 100, 450, 300, 60).AddComponent<Dropdown>();
        drop.AddOptions(Enumerable.Range(0, 12).Select(i => "entry " + i));
        // Only 4 of the 12 entries fit, so moving far enough down must scroll the list.
        drop.MaxVisibleItems = 4;
        drop.SetValueWithoutNotify(2);
        ui.Host.Step(1f / 60f);

        Key(CampusLife.Engine.Key.Down); // ring on "Above"
        Key(CampusLife.Engine.Key.Down);
        Assert.Equal("Drop", FocusedName);
        Key(CampusLife.Engine.Key.Enter);
        Assert.True(drop.IsExpanded);
        Assert.StartsWith("Item 2", FocusedName); // the chosen entry, not the list's full-screen blocker
        // Six moves from the chosen entry 2 lead to entry 8.
        for (var i = 0; i < 6; i++)
        {
            Key(CampusLife.Engine.Key.Down);
        }

        Assert.StartsWith("Item 8", FocusedName); // beyond the four shown at first: the list scrolled to it
        var entry = Events.Focused!.SceneObject.RectTransform!.WorldRect;
        // Two levels up from the entry is the rectangle the list shows through; a change to the
        // drop-down's hierarchy breaks this lookup.
        var port = Events.Focused.Transform.Parent!.Parent!.SceneObject.RectTransform!.WorldRect;
        Assert.True(entry.Y >= port.Y - 0.5f && entry.Max.Y <= port.Max.Y + 0.5f, $"entry {entry} outside the list's view {port}");
        Key(CampusLife.Engine.Key.Enter);
        Assert.False(drop.IsExpanded);
        Assert.Equal(8, drop.Value);
        Assert.Equal("Drop", FocusedName); // back on the drop-down once its list is gone
    }

    [Fact]
    public void Confirm_tells_a_submit_handler_on_a_focused_control()
    {
        var slot = MakeButton("Slot", 100, 400);
        var submits = slot.SceneObject.AddComponent<SubmitCounter>();
        ui.Host.Step(1f / 60f);
        Key(CampusLife.Engine.Key.Down);
        Key(CampusLife.Engine.Key.Enter);
        // One Enter reaches both the submit handler and the button's own click, once each.
        Assert.Equal(1, submits.Count);
        Assert.Equal(["Slot"], clicks);
    }

    private sealed class SubmitCounter : Component, ISubmitHandler
    {
        public int Count { get; private set; }

        public void OnSubmit() => Count++;
    }

    /// <summary>
    /// Counts the presses still visible to a component's Update. A press the focus navigation has
    /// used must read as not pressed here, or one button would act twice in the same frame.
    /// </summary>
    private sealed class PadWatcher : Component
    {
        public int APresses { get; private set; }

        public int DpadPresses { get; private set; }

        protected override void Update()
        {
            APresses += Input.Gamepad.GetButtonDown(PadButton.A) ? 1 : 0;
            // Watches just the two directions the test presses, and adds at most one per frame.
            DpadPresses += Input.Gamepad.GetButtonDown(PadButton.DpadRight) || Input.Gamepad.GetButtonDown(PadButton.DpadDown) ? 1 : 0;
        }
    }
}
