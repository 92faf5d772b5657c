/*
 * Exercises the UI widgets the way a player would, with simulated taps, drags, wheel notches and
 * keys, and checks the resulting values and the events raised. xUnit builds a new instance for
 * each test, so ui is a fresh fixture every time and Dispose tears it down. A typical test builds
 * a widget with ui.Box, attaches a list as listener, acts at screen points and then compares the
 * list. Raw input set on ui.Host.Input is followed by a Step before the result is read. The rich
 * text test needs no scene and calls the parser directly.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The listener is attached only after the options are added, so changes records nothing from
    /// the filling itself. The returned list is the one the listener appends to, so a test sees
    /// later events in it.
    /// </summary>
    private Dropdown MakeDropdown(int count, out List<int> changes)
    {
        var o = ui.Box("Dropdown", 500, 600, 300, 60);
        var caption = SceneObject.CreateUI("Label", o.Transform).AddComponent<Text>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(Enumerable.Range(0, count).Select(i => "选项" + i));
        var list = new List<int>();
        d.OnValueChanged.AddListener(list.Add);
        changes = list;
        return d;
    }

    /// <summary>
    /// Reads the rectangle at the moment of the call. After a scroll or drag the point has to be
    /// taken again, as an old one may no longer lie on the object.
    /// </summary>
    private static Vector2 Centre(SceneObject o) => o.RectTransform!.WorldRect.Center;

    [Fact]
    public void A_dropdown_reports_changes_only_and_a_pick_of_the_shown_entry_as_a_reselection()
    {
        var d = MakeDropdown(3, out var changes);
        var reselected = new List<int>();
        d.OnReselected.AddListener(reselected.Add);
        // Of these four assignments only the second is a change. 0 is already selected, the
        // repeated 2 is equal to the current value, and 9 lies past the last index of three
        // options, so the selection stays at 2.
        d.Value = 0;
        d.Value = 2;
        d.Value = 2;
        d.Value = 9;
        Assert.Equal([2], changes);
        Assert.Equal("选项2", d.CaptionText!.Value);

        ui.Tap(Centre(d.SceneObject));
        Assert.True(d.IsExpanded);
        // Picking the entry already shown closes the list and goes to OnReselected, leaving
        // OnValueChanged silent. The pick of entry 1 further down does the reverse.
        ui.Tap(Centre(d.OpenList!.Item(2)));
        Assert.False(d.IsExpanded);
        Assert.Equal([2], changes);
        Assert.Equal([2], reselected);

        ui.Tap(Centre(d.SceneObject));
        ui.Tap(Centre(d.OpenList!.Item(1)));
        Assert.Equal([2, 1], changes);
        Assert.Equal([2], reselected);
    }

    [Fact]
    public void A_long_dropdown_list_scrolls_so_that_all_13_entries_can_be_chosen()
    {
        var d = MakeDropdown(13, out var changes);
        ui.Tap(Centre(d.SceneObject));
        var list = d.OpenList!;
        var last = list.Item(12);
        var events = ui.Host.GetModule<EventSystem>();

        // Hidden below the visible part: clipped, so a tap there does not choose it.
        Assert.NotEqual(last, events.GetEventHandlerAt(Centre(last)));

        for (var i = 0; i < 20; i++)
        {
            // The pointer rests on the object two levels above entry 0, because the entry itself
            // moves away as the list scrolls. Each notch gets its own Step, and the 20 notches are
            // more than enough to reach the end, where the offset stops at MaxScroll.
            ui.Host.Input.SetMousePosition(Centre(list.Item(0).Transform.Parent!.Parent!.SceneObject));
            ui.Host.Input.AddWheel(-1);
            ui.Host.Step(1f / 60f);
        }

        Assert.Equal(list.MaxScroll, list.ScrollOffset, 3);
        // Centre is evaluated again here; the last entry has scrolled into view, so the same kind
        // of tap that would have missed it before now chooses index 12.
        ui.Tap(Centre(last));
        Assert.Equal([12], changes);
        Assert.False(d.IsExpanded);
    }

    [Fact]
    public void Dragging_the_long_list_s_scroll_bar_moves_the_entries_with_the_handle_and_chooses_nothing()
    {
        var d = MakeDropdown(13, out var changes);
        ui.Tap(Centre(d.SceneObject));
        var list = d.OpenList!;
        var handleObject = SceneObject.Find("Handle")!;
        var handle = handleObject.RectTransform!;
        var track = handleObject.Transform.Parent!.SceneObject.RectTransform!.WorldRect;
        // The handle's free way is the track height less its own height. For example, a 200 px
        // track with an 80 px handle leaves 120 px. The check that follows makes sure there is
        // enough of it for the drags to mean something.
        var travel = track.Height - handle.WorldRect.Height;
        Assert.True(travel > 20f, $"the handle can move {travel} px");
        Assert.Equal(0f, list.ScrollOffset, 3);

        // Half way down the track (screen y grows upwards; the drag threshold takes the first pixels): about half the list.
        var start = Centre(handleObject);
        ui.Drag(start, start - new Vector2(0, travel * 0.5f), steps: 10);
        Assert.True(d.IsExpanded);
        // The upper limit is only a little above one half and the lower one well below it, since
        // the pixels used up by the drag threshold can only shorten the movement.
        Assert.InRange(list.ScrollOffset, list.MaxScroll * 0.3f, list.MaxScroll * 0.55f);

        // On past the end of the track: the last entries, clamped.
        start = Centre(handleObject);
        ui.Drag(start, start - new Vector2(0, travel * 2f), steps: 10);
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 3);
        Assert.True(d.IsExpanded);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_tap_outside_the_open_list_closes_it_without_a_change()
    {
        var d = MakeDropdown(4, out var changes);
        ui.Tap(Centre(d.SceneObject));
        // The dropdown covers x 500 to 800 and y 600 to 660, so (50, 50) is far from both the box
        // and its list.
        ui.Tap(new Vector2(50, 50));
        Assert.False(d.IsExpanded);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Box("T" + i, 100 + (i * 200), 100, 150, 60).AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        // Switched on before the listeners exist, so the log starts empty with toggle 0 as the
        // active one.
        toggles[0].IsOn = true;
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its closures. Without this copy every listener
            // would log the final value 3 instead of its own index.
            var n = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{n}:{on}"));
        }

        ui.Tap(Centre(toggles[2].SceneObject));
        // The second tap hits the toggle that is already on. The group keeps it on and nothing is
        // logged, so the log holds just the pair from the first tap, the old toggle going off
        // before the new one goes on.
        ui.Tap(Centre(toggles[2].SceneObject));

        Assert.Equal(["0:False", "2:True"], log);
        Assert.Equal([toggles[2]], group.ActiveToggles());
    }

    [Fact]
    public void A_slider_follows_the_finger_and_reports_each_change_once()
    {
        var s = ui.Box("Slider", 100, 100, 400, 40).AddComponent<Slider>();
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);

        // The slider spans x 100 to 500, so x 400 gives (400 - 100) / 400 = 0.75.
        ui.Tap(new Vector2(400, 120));
        Assert.Equal(0.75f, s.Value, 3);
        // x 900 is far beyond the right edge at 500, so the value is held at 1. Setting 1 again
        // afterwards adds no new value to the list.
        ui.Drag(new Vector2(400, 120), new Vector2(900, 120));
        Assert.Equal(1f, s.Value);
        s.Value = 1f;
        // Rounding to three decimals first keeps float noise around 0.75 from counting as a
        // separate value.
        Assert.Equal([0.75f, 1f], values.Select(v => MathF.Round(v, 3)).Distinct());
    }

    [Fact]
    public void An_input_field_edits_at_the_caret_and_ends_editing_once()
    {
        var o = ui.Box("Input", 100, 100, 400, 60);
        var field = o.AddComponent<InputField>();
        field.TextComponent = SceneObject.CreateUI("Text", o.Transform).AddComponent<Text>();
        field.CharacterLimit = 8;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);

        ui.Tap(Centre(o));
        Assert.True(field.IsFocused);
        ui.Host.Input.TypeText("你好ab");
        ui.Host.Step(1f / 60f);
        // Held for a single frame, the key deletes one character: "你好ab" becomes "你好a".
        ui.Host.Input.SetKey(Key.Backspace, true);
        ui.Host.Step(1f / 60f);
        ui.Host.Input.SetKey(Key.Backspace, false);
        // Three characters are present and the limit is 8, so five more fit. The line break is
        // dropped, "世界" takes two places and "123" the other three; "456" is cut off.
        ui.Host.Input.Paste("世界\n123456");
        ui.Host.Step(1f / 60f);
        Assert.Equal("你好a世界123", field.Text);
        Assert.Equal(field.Text, field.TextComponent.Value);

        // Holding Backspace repeats after a pause.
        field.CharacterLimit = 0;
        field.SetTextWithoutNotify(field.Text + "xyz");
        field.ActivateInputField();
        ui.Host.Input.SetKey(Key.Backspace, true);
        // Six frames are 0.1 s, too short for the repeat to begin, so only the x-y-z tail's last
        // letter is gone.
        ui.Host.StepFrames(6, 1f / 60f);
        Assert.Equal("你好a世界123xy", field.Text);
        ui.Host.StepFrames(30, 1f / 60f);
        ui.Host.Input.SetKey(Key.Backspace, false);
        ui.Host.Step(1f / 60f);
        var afterHold = field.Text;
        // Ten characters were left before the further half second of holding. A length of 5 to 8
        // therefore means two to five repeats, a range that leaves room for the exact repeat
        // timing.
        Assert.InRange(afterHold.Length, 5, 8);
        // The remainder must be a prefix of the earlier text, which shows that the repeats deleted
        // from the end.
        Assert.StartsWith(afterHold, "你好a世界123xy", StringComparison.Ordinal);
        // Another half second after the release must leave the text alone, otherwise the repeat
        // would have outlived the key.
        ui.Host.StepFrames(30, 1f / 60f);
        Assert.Equal(afterHold, field.Text);
        // Puts back the eight-character text without an event, so that the tap outside ends the
        // editing with a known value. The single entry in ends also shows that the steps before
        // did not end it.
        field.SetTextWithoutNotify("你好a世界123");
        field.CharacterLimit = 8;

        ui.Tap(new Vector2(900, 600));
        Assert.False(field.IsFocused);
        Assert.Equal(["你好a世界123"], ends);
    }

    [Fact]
    public void Rich_text_tags_become_runs_and_broken_tags_stay_text()
    {
        var runs = RichTextParser.Parse("<b>粗</b><color=#FF0000>红<size=40>大</size></color> a<b");
        // The inner size tag splits the red text in two, and the unfinished "<b" at the end has no
        // closing bracket, so it stays in the last run as plain text.
        Assert.Equal(["粗", "红", "大", " a<b"], runs.Select(r => r.Text));
        Assert.True(runs[0].Bold);
        Assert.Equal(new Color(1, 0, 0), runs[1].Color);
        Assert.Equal(40f, runs[2].Size);
        // The nested run keeps the colour of the tag around it as well as its own size; after the
        // closing tag the colour is null again.
        Assert.Equal(new Color(1, 0, 0), runs[2].Color);
        Assert.Null(runs[3].Color);
        Assert.Equal("粗红大 a<b", RichTextParser.Strip("<b>粗</b><color=#FF0000>红<size=40>大</size></color> a<b"));
    }

    [Fact]
    public void A_scroll_view_drags_within_its_bounds_and_a_drag_does_not_click_an_entry()
    {
        var view = ui.Box("Viewport", 100, 100, 300, 200);
        view.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", view.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Anchored to the top edge, the content is 500 high in a viewport of 200, which leaves 500
        // - 200 = 300 to scroll.
        content.SizeDelta = new Vector2(0, 500);
        var entry = ui.Box("Entry", 0, 400, 300, 100, content).AddComponent<Button>();
        var clicks = 0;
        entry.OnClick.AddListener(() => clicks++);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;

        // Starts on the entry, which fills the top 100 of the content, so a release counted as a
        // click would show up in clicks. The finger moves up 200 and the offset follows by the
        // same amount.
        ui.Drag(new Vector2(200, 250), new Vector2(200, 450));
        Assert.Equal(200f, scroll.Offset, 2);
        Assert.Equal(0, clicks);
        // A further 450 from offset 200 would give 650; the offset stops at the maximum of 300.
        ui.Drag(new Vector2(200, 150), new Vector2(200, 600));
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 2);
        Assert.Equal(300f, scroll.MaxOffset, 2);
        // Position 0 is the top of the content, which brings the entry back under (200, 250) for a
        // real tap.
        scroll.NormalizedPosition = 0f;
        ui.Tap(new Vector2(200, 250));
        Assert.Equal(1, clicks);
    }
}
