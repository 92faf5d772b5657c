/*
 * Crowds the campus with talkers and measures the speech bubbles that result. The test warps
 * people to fixed spots round the main character, forces their words visible for six frames and
 * then stops stepping, so both helpers look at the same moment. DrawnBubbles and HudRects rebuild
 * the UI draw lists and reduce them to pixel rectangles, which the test compares with the screen,
 * with one another and with limits on contrast and text height. Broken layout rules are gathered
 * and reported together at the end.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// A crowd talking at once on the campus, under the real HUD: every speech bubble that is drawn
/// must be readable — apart from every other bubble, inside the screen, off the HUD's buttons and
/// panels, its words dark enough on its frame and big enough to read.
/// </summary>
public sealed class SpeechBubbleLayoutTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Where the talkers stand, (metres to her right, metres ahead of her): a close crowd, people at both screen edges, people far off.</summary>
    private static readonly (float Side, float Ahead)[] Spots =
    [
        (-0.6f, 2.2f), (0.6f, 2.4f), (0f, 3.2f), (-1.2f, 3.4f), (1.2f, 3.3f), (-0.4f, 4.4f), (0.5f, 4.6f),
        (-3.2f, 2.6f), (3.4f, 2.8f), (-4.5f, 4f), (4.6f, 4.2f), (-2f, 9f), (0f, 10f), (2f, 9.5f),
        (-0.3f, 14f), (0.4f, 16f), (-5f, 1f), (5.2f, 1.2f), (0f, 1.5f), (-1.5f, 6f), (1.5f, 6.5f), (0f, 25f),
    ];

    /// <summary>
    /// Lengths run from 2 to 12 characters, so neighbouring bubbles differ in size.
    /// </summary>
    private static readonly string[] Lines = ["不好意思", "你好呀，今天天气真好！", "一起去食堂吃饭吧", "嗯嗯", "我最喜欢上体育课了", "下午有考试，好紧张啊……"];

    [Fact]
    public void Many_talkers_at_once_each_get_a_readable_bubble_of_their_own()
    {
        Scenes.AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(1f);
        var chars = MainFacade.GetInstance().CharSystem!;
        var mc = chars.P_MC!;
        var t = mc.P_CharObject.Transform;
        var talkers = new List<IChar> { mc };
        for (var i = 0; i < chars.HumanAIs.Count && i < Spots.Length; i++)
        {
            var ai = chars.HumanAIs[i];
            var at = t.Position + (t.Right * Spots[i].Side) + (t.Forward * Spots[i].Ahead);
            // Agent and body are moved together so that they agree on the position, and the agent
            // is stopped so that the talker stays on the spot.
            ai.P_Agent!.Warp(at);
            ai.P_CharObject.Transform.Position = at;
            ai.P_Agent.IsStopped = true;
            talkers.Add(ai);
        }

        Assert.True(talkers.Count >= 17, $"only {talkers.Count} people on the campus");
        for (var frame = 0; frame < 6; frame++)
        {
            // Set again before each step, so whatever a step does to a bubble lasts one frame at
            // most; the measurement sees the state after the sixth step.
            for (var i = 0; i < talkers.Count; i++)
            {
                talkers[i].TextFrameWork!.SetActive(true);
                talkers[i].Word!.Value = Lines[i % Lines.Length];
                talkers[i].Word!.Color = talkers[i].Word!.Color.WithAlpha(1f);
            }

            game.Host.Step(1f / 60f);
        }

        var w = game.Host.ScreenWidth;
        var h = game.Host.ScreenHeight;
        var hud = HudRects(w, h);
        // Without HUD rectangles the overlap check below would pass with nothing to compare.
        Assert.True(hud.Count > 5, "the HUD is not up");
        var drawn = DrawnBubbles(h);
        // A bubble that is not drawn is no fault in itself, so this floor keeps the test from
        // passing by hiding nearly all of them.
        Assert.True(drawn.Count >= 8, $"only {drawn.Count} of {talkers.Count} bubbles drawn: " + string.Join(" ", drawn.Select(d => d.Name)));
        var faults = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var (name, r, textPx, contrast) = drawn[i];
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > w || r.Y + r.Height > h)
            {
                faults.Add($"{name}'s bubble {r} leaves the {w}x{h} screen");
            }

            for (var j = i + 1; j < drawn.Count; j++)
            {
                // Half a square pixel is let through for edges that touch: a 10 px edge
                // overlapping by 0.04 px gives 0.4 and passes, by 0.1 px gives 1 and fails.
                if (Area(r, drawn[j].Rect) > 0.5f)
                {
                    faults.Add($"{name}'s bubble {r} overlaps {drawn[j].Name}'s {drawn[j].Rect}");
                }
            }

            foreach (var o in hud.Where(o => Area(r, o) > 0.5f).Take(1))
            {
                faults.Add($"{name}'s bubble {r} lies over the HUD at {o}");
            }

            // A bubble with no visible words comes back with contrast 0 and height 0, so it fails
            // both this check and the next.
            if (contrast < 4.5f)
            {
                faults.Add($"{name}'s words read at {contrast:0.00}:1");
            }

            if (textPx < 12f)
            {
                faults.Add($"{name}'s words are {textPx:0.0} px high");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every speech canvas the world renderer would draw now: its rectangle on screen, its words' height in pixels and their contrast on the frame.</summary>
    private static List<(string Name, Rect Rect, float TextPx, float Contrast)> DrawnBubbles(int h)
    {
        var found = new List<(string, Rect, float, float)>();
        var list = new UiDrawList();
        var cam = Camera.Main!;
        foreach (var c in EngineHost.RequireCurrent().Canvases)
        {
            if (!UiWalker.IsRootWorldCanvas(c) || c.GetComponent<SpeechAnchor>() == null || !UiProjection.TryWorld(c, cam, h, out var projection))
            {
                continue;
            }

            UiWalker.Build(c, projection, list);
            // Opacity is the colour's own alpha times the item's, so 0.1 × 0.1 = 0.01 counts as
            // invisible. The result is a copy, because the draw list is used again for the next
            // canvas.
            var shown = list.Items.ToArray().Where(i => i.Color.A * i.Alpha > 0.02f).ToList();
            if (shown.Count == 0)
            {
                continue;
            }

            // The first visible shape in draw order is taken as the background of the words; First
            // throws if a bubble has none.
            var frame = shown.First(i => i.Kind == UiDrawKind.Shape);
            // The box spans all visible items, so words that spill out of the frame count towards
            // overlaps too.
            var box = shown.Select(i => i.Box).Aggregate(Union);
            var words = shown.Where(i => i.Kind == UiDrawKind.Text).ToList();
            // The smallest text decides: font size 24 at scale 0.5 gives 12 px, which just passes.
            var textPx = words.Count == 0 ? 0f : words.Min(i => ((Text)i.Graphic).FontSize * i.Scale);
            // Translucent words are blended onto the frame first, since fading lowers the contrast
            // that is really seen.
            var contrast = words.Count == 0 ? 0f : words.Min(i => UiKit.Contrast(Over(i.Color, i.Alpha, frame.Color), frame.Color));
            found.Add((c.SceneObject.Transform.Parent!.SceneObject.Name, box, textPx, contrast));
        }

        return found;
    }

    /// <summary>The opaque parts of the HUD: its shapes and pictures on the screen canvases.</summary>
    private static List<Rect> HudRects(int w, int h)
    {
        var screens = new List<Canvas>();
        var host = EngineHost.RequireCurrent();
        UiWalker.ScreenCanvases(host, screens);
        var list = new UiDrawList();
        var rects = new List<Rect>();
        foreach (var c in screens)
        {
            UiWalker.Build(c, UiProjection.Screen(h), list);
            foreach (var i in list.Items.ToArray())
            {
                // Shapes covering half the screen or more are left out, as a full-screen layer
                // would clash with every bubble; at 1280×720 that means 460,800 square pixels and
                // up.
                if (i.Kind != UiDrawKind.Text && i.Color.A * i.Alpha >= 0.3f && i.Box.Width * i.Box.Height < w * h * 0.5f)
                {
                    rects.Add(i.Box);
                }
            }
        }

        return rects;
    }

    /// <summary>
    /// Blends a colour over a background treated as opaque: alpha 0.8 times 0.5 gives 0.4, so white
    /// over black becomes 0.4 grey.
    /// </summary>
    private static Color Over(Color top, float alpha, Color under)
    {
        var a = top.A * alpha;
        return new Color((top.R * a) + (under.R * (1 - a)), (top.G * a) + (under.G * (1 - a)), (top.B * a) + (under.B * (1 - a)), 1f);
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>
    /// Both extents must be positive before multiplying: rectangles apart by 3 and 4 px would
    /// otherwise give -3 × -4 = 12.
    /// </summary>
    private static float Area(Rect a, Rect b)
    {
        var x = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        var y = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return x > 0 && y > 0 ? x * y : 0f;
    }
}
