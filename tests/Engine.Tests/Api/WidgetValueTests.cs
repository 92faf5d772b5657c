/*
 * Sets slider, dropdown and toggle values from code and checks the value kept, what the widget
 * shows and which change events fire. xUnit makes a new instance of the class for each test case,
 * so no canvas or widget carries over, and Dispose takes the fixture down. The event tests attach
 * their listener after the set-up assignments, so the recorded list holds only what the steps
 * under test report.
 */
using System.Numerics;
using CampusLife.Engine.Tests.UI;

namespace CampusLife.Engine.Tests.Api;

/// <summary>Widget values set from code: ranges, quiet sets, group membership.</summary>
public sealed class WidgetValueTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The fraction is (kept - min) / (max - min). For 1 to 3 in whole numbers, 2.4 rounds to 2 and
    /// gives (2 - 1) / (3 - 1) = 0.5; 14 in 0 to 10 is cut to 10 and gives 1.
    /// </summary>
    [Theory]
    // min, max, whole numbers, value asked → value kept, fraction shown, change reported
    [InlineData(0f, 10f, false, 2.5f, 2.5f, 0.25f, true)]
    [InlineData(0f, 10f, false, 14f, 10f, 1f, true)]
    [InlineData(-5f, 5f, false, -9f, -5f, 0f, true)]
    [InlineData(1f, 3f, true, 2.4f, 2f, 0.5f, true)]
    [InlineData(0f, 10f, false, 0f, 0f, 0f, false)]
    public void A_slider_keeps_its_value_inside_its_range_and_its_fill_at_the_fraction(
        float min, float max, bool whole, float asked, float kept, float fraction, bool reported)
    {
        var o = ui.Box("Slider", 100, 100, 400, 40);
        var fill = SceneObject.CreateUI("Fill", o.Transform).RectTransform!;
        var s = o.AddComponent<Slider>();
        s.FillRect = fill;
        s.WholeNumbers = whole;
        // The range goes in before the listener, because a range change can move the value and
        // would then report it too.
        s.MinValue = min;
        s.MaxValue = max;
        var changes = new List<float>();
        s.OnValueChanged.AddListener(changes.Add);

        s.Value = asked;

        Assert.Equal(kept, s.Value, 4);
        Assert.Equal(fraction, s.NormalizedValue, 4);
        Assert.Equal(fraction, fill.AnchorMax.X, 4);
        // The event carries the value kept, not the one asked for. The last row asks for 0 where
        // the slider already stands, so nothing is reported.
        Assert.Equal(reported ? [kept] : [], changes);
    }

    [Fact]
    public void Narrowing_a_slider_range_pulls_the_value_in_and_reports_it_and_a_tap_maps_onto_the_range()
    {
        var s = ui.Box("Slider", 100, 100, 400, 40).AddComponent<Slider>();
        s.MaxValue = 100f;
        s.Value = 80f;
        var changes = new List<float>();
        s.OnValueChanged.AddListener(changes.Add);

        s.MaxValue = 50f;
        Assert.Equal(50f, s.Value);
        s.MinValue = 60f; // a range given upside down still holds the value between its ends
        Assert.Equal(50f, s.Value);
        s.MinValue = 20f;
        // The one report is the drop from 80 to 50; neither change of the minimum moved the value.
        Assert.Equal([50f], changes);

        ui.Tap(new Vector2(200, 120)); // a quarter of the way along
        // The box starts at x = 100 and is 400 wide, so x = 200 is 0.25 along: 20 + 0.25 × (50 -
        // 20) = 27.5.
        Assert.Equal(27.5f, s.Value, 3);
    }

    [Fact]
    public void A_dropdown_set_quietly_shows_the_new_option_without_an_event_and_clamps_like_a_loud_set()
    {
        var o = ui.Box("Dropdown", 500, 600, 300, 60);
        var caption = SceneObject.CreateUI("Label", o.Transform).AddComponent<Text>();
        var d = o.AddComponent<Dropdown>();
        d.CaptionText = caption;
        d.AddOptions(["晴", "雨", "雪"]);
        var changes = new List<int>();
        d.OnValueChanged.AddListener(changes.Add);

        d.SetValueWithoutNotify(2);
        Assert.Equal((2, "雪"), (d.Value, caption.Value));
        // Three options make 2 the last index, so 7 is cut to 2.
        d.SetValueWithoutNotify(7);
        Assert.Equal(2, d.Value);
        Assert.Empty(changes);

        d.Value = 2; // already there: still no event
        d.Value = 0;
        Assert.Equal([0], changes);
        Assert.Equal("晴", caption.Value);
    }

    [Fact]
    public void A_toggle_group_lists_its_toggles_in_joining_order_and_forgets_moved_and_destroyed_ones()
    {
        var group = ui.Canvas.AddComponent<ToggleGroup>();
        var other = ui.Box("Other", 0, 0, 10, 10).AddComponent<ToggleGroup>();
        var t = Enumerable.Range(0, 4).Select(i => ui.Box("T" + i, 100 + (i * 200), 100, 150, 60).AddComponent<Toggle>()).ToArray();
        // Joining out of index order tells joining order apart from creation order.
        foreach (var i in new[] { 2, 0, 3, 1 })
        {
            t[i].Group = group;
        }

        Assert.Equal([t[2], t[0], t[3], t[1]], group.Toggles);
        t[0].Group = group; // joining again keeps one entry (now the last)
        Assert.Equal([t[2], t[3], t[1], t[0]], group.Toggles);

        t[3].Group = other;
        SceneObject.Destroy(t[1].SceneObject);
        // Destroy takes effect during a frame, so the group is checked only after a step.
        ui.Host.Step(1f / 60f);
        Assert.Equal([t[2], t[0]], group.Toggles);
        Assert.Equal([t[3]], other.Toggles);

        // A toggle that left no longer answers to the group: both groups keep one on each.
        t[3].IsOn = true;
        t[2].IsOn = true;
        // Turning t[0] on switches t[2] off, as they share a group; t[3] is in the other group and
        // stays on.
        t[0].IsOn = true;
        Assert.Equal([t[0]], group.ActiveToggles());
        Assert.True(t[3].IsOn);
    }
}
