/*
 * Measures the laid-out HUD in world rectangles instead of comparing pictures. One test treats the
 * round buttons as circles and checks them against the prompt strip and against each other; the
 * other walks the buttons and estimates where each label's glyphs lie. Both enter the campus
 * first, since the rectangles come from the live panels. The geometry is in CircleMeetsRect and
 * TextSpan, which hold no state.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>What a player sees of the campus HUD: nothing drawn over a button, no label running into its icon or key badge.</summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_round_buttons_and_the_prompt_strip_keep_clear_of_each_other_with_the_talk_button_up()
    {
        var ui = game.EnterCampus();
        // The talk button is hidden at the start, so the event brings it up and the layout is
        // tested with it in place.
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        var main = ui.P_MainPanel!;
        Assert.True(main.DialogueBtn!.ActiveSelf);

        var strip = main.GetChild("ShowMsgArea_Inter")!.Transform.Find("Strip")!.SceneObject.RectTransform!.WorldRect;
        string[] names = ["InteracteBtn_Inter", "FlyingBtn_Inter", "KickBtn_Inter", "SwiBehaviourBtn_Inter", "BagBtn_Inter", "DialogueBtn_Inter"];
        var circles = names.Select(n => (Name: n, Rect: main.GetChild(n)!.RectTransform!.WorldRect)).ToList();

        foreach (var (name, r) in circles)
        {
            Assert.False(CircleMeetsRect(r, strip), $"{name} {r} under the prompt strip {strip}");
        }

        for (var i = 0; i < circles.Count; i++)
        {
            for (var j = i + 1; j < circles.Count; j++)
            {
                var (a, b) = (circles[i].Rect, circles[j].Rect);
                // Two circles stay apart while their centres are at least the sum of their radii
                // away: widths 100 and 80 need a distance of 90.
                Assert.True(Vector2.Distance(a.Center, b.Center) >= (a.Width + b.Width) * 0.5f, $"{circles[i].Name} overlaps {circles[j].Name}");
            }
        }
    }

    [Fact]
    public void Every_button_label_fits_between_its_icon_and_its_key_badge()
    {
        var ui = game.EnterCampus();
        // The main panel's parent is the starting point, so buttons of its sibling panels are
        // visited too, even inactive ones.
        var root = ui.P_MainPanel!.P_PanelObject.Transform.Parent!.SceneObject;
        var checkedButtons = new List<string>();
        root.Walk(o =>
        {
            // Buttons without a Label child, or with an empty one, have nothing to measure and are
            // left out.
            if (o.GetComponent<Button>() == null || o.Transform.Find("Label")?.SceneObject is not { } labelObject
                || labelObject.GetComponent<Text>() is not { } label || string.IsNullOrEmpty(label.Value))
            {
                return;
            }

            var box = labelObject.RectTransform!.WorldRect;
            var (start, end) = TextSpan(box, label);
            foreach (var part in new[] { "Icon", "Key" })
            {
                if (o.Transform.Find(part)?.SceneObject.RectTransform is { } pr)
                {
                    var r = pr.WorldRect;
                    // A part passes if it ends before the text starts or begins after it ends. For
                    // text from 100 to 160, an icon ending at 98 passes and one from 80 to 105
                    // fails.
                    Assert.True(r.Max.X <= start || r.X >= end, $"{o.Name}: \"{label.Value}\" ({start:0}…{end:0}) runs into its {part} ({r.X:0}…{r.Max.X:0})");
                }
            }

            Assert.True(end - start <= box.Width + 0.5f, $"{o.Name}: \"{label.Value}\" is wider than its room ({box.Width:0})");
            checkedButtons.Add(o.Name);
        }, includeInactive: true);

        // Skipped buttons make no noise, so these two names prove that the walk really reached
        // labelled buttons.
        Assert.Contains("ReviveBtn", checkedButtons);
        Assert.Contains("ViewBtn", checkedButtons);
    }

    private static bool CircleMeetsRect(Rect circle, Rect r)
    {
        var c = circle.Center;
        // Clamping the centre gives the rectangle's nearest point. For a rectangle from (0, 0) to
        // (100, 20) and a circle of width 50 at (120, 10), that is (100, 10), 20 away and under
        // the radius of 25, so they meet.
        var nearest = Vector2.Clamp(c, r.Min, r.Max);
        return Vector2.Distance(c, nearest) < circle.Width * 0.5f;
    }

    /// <summary>Where a centred one-line label's glyphs lie: a CJK character is about one font size wide, others about half.</summary>
    private static (float Start, float End) TextSpan(Rect box, Text label)
    {
        // Converts font units to world units: a box 200 wide in the world and 100 in its own units
        // gives 2. Two CJK characters at size 20 then span 80. The minimum of 1 avoids a division
        // by zero.
        var scale = box.Width / MathF.Max(1f, label.Transform is RectTransform rt ? rt.Rect.Width : box.Width);
        var width = label.Value.Sum(ch => ch > 0x2E80 ? label.FontSize : label.FontSize * 0.55f) * scale;
        return (box.Center.X - (width * 0.5f), box.Center.X + (width * 0.5f));
    }
}
