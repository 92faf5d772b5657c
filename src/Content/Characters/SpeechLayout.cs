using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Lays out the speech bubbles on screen after every frame's animation and camera moves, so
/// that they can always be read: nearer speakers first, each bubble keeps to its own spot above
/// its speaker if that is free, else moves up (stacking over the others) or aside by the
/// smallest step that is (down over the faces only when nothing above is free); it never overlaps another bubble or the HUD (the opaque parts of the
/// screen canvases), stays inside the screen, and is drawn no smaller than
/// <see cref="MinTextPixels"/> text. A bubble with no free place, or whose speaker is off
/// screen, is not drawn that frame. The bubble fades with its words, so an empty or fading
/// frame never hangs on screen with faint text.
/// </summary>
public sealed class SpeechLayout : EngineModule
{
    /// <summary>Smallest height of a bubble's words on screen, in pixels (a 1080-line screen's).</summary>
    public const float MinTextPixels = 20f;

    /// <summary>Space kept between bubbles, and between a bubble and the HUD or the screen edge (pixels).</summary>
    public const float Gap = 6f;

    private readonly List<SpeechAnchor> anchors = [];
    private readonly List<Rect> obstacles = [];
    private readonly List<Rect> placed = [];
    private readonly List<Canvas> screens = [];
    private readonly List<(float Depth, SpeechAnchor Anchor, Canvas Canvas, Rect Rect, float PixelsPerWorld)> bubbles = [];
    private readonly UiDrawList list = new();
    private readonly Dictionary<SpeechAnchor, Vector2> lastOffset = [];
    private readonly List<Vector2> tries = [];

    public override int Order => 1000;

    /// <summary>The bubbles laid out in the last frame, as drawn (list space: pixels from the top left).</summary>
    public IReadOnlyList<Rect> Placed => placed;

    /// <summary>The HUD rectangles the bubbles kept clear of in the last frame.</summary>
    public IReadOnlyList<Rect> Obstacles => obstacles;

    internal void Add(SpeechAnchor a)
    {
        if (!anchors.Contains(a))
        {
            anchors.Add(a);
        }
    }

    internal void Remove(SpeechAnchor a)
    {
        anchors.Remove(a);
        lastOffset.Remove(a);
    }

    protected override void LateUpdate()
    {
        placed.Clear();
        var cam = Camera.Main;
        if (cam == null || anchors.Count == 0)
        {
            return;
        }

        var w = Host.ScreenWidth;
        var h = Host.ScreenHeight;
        CollectObstacles(w, h);
        CollectBubbles(cam, h);
        bubbles.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (_, anchor, canvas, rect, ppw) in bubbles)
        {
            if (!TryPlace(anchor, rect, w, h, out var offset))
            {
                canvas.Enabled = false;
                lastOffset.Remove(anchor);
                continue;
            }

            lastOffset[anchor] = offset;
            var t = cam.Transform;
            canvas.Transform.Position += (t.Right * (offset.X / ppw)) - (t.Up * (offset.Y / ppw));
            placed.Add(new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height));
        }

        bubbles.Clear();
    }

    private void CollectObstacles(int w, int h)
    {
        obstacles.Clear();
        UiWalker.ScreenCanvases(Host, screens);
        var projection = UiProjection.Screen(h);
        var screenArea = (float)w * h;
        foreach (var c in screens)
        {
            UiWalker.Build(c, projection, list);
            foreach (ref readonly var item in list.Items)
            {
                if (item.Kind == UiDrawKind.Text || item.Color.A * item.Alpha < 0.3f)
                {
                    continue;
                }

                var r = Intersect(item.Box, item.Clip);
                if (r.Width <= 1f || r.Height <= 1f || r.Width * r.Height > screenArea * 0.5f)
                {
                    continue;
                }

                obstacles.Add(r);
            }
        }

        list.Clear();
    }

    private void CollectBubbles(Camera cam, int h)
    {
        var minUnitFor = MinTextPixels * h / 1080f;
        foreach (var a in anchors)
        {
            var canvas = a.Canvas;
            if (canvas == null || !a.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.Enabled = true;
            a.RestoreScale();
            if (!a.Showing())
            {
                continue;
            }

            if (!UiProjection.TryWorld(canvas, cam, h, out var projection))
            {
                continue;
            }

            // Far away the words would shrink to a blur: draw the bubble larger there.
            var textUnits = a.TextUnits;
            if (projection.Unit * textUnits < minUnitFor)
            {
                a.ScaleBy(minUnitFor / (projection.Unit * textUnits));
                if (!UiProjection.TryWorld(canvas, cam, h, out projection))
                {
                    continue;
                }
            }

            var rect = projection.RectOf(canvas.Transform as RectTransform ?? throw new InvalidOperationException("a speech canvas without a rectangle"), out _);
            bubbles.Add((projection.Depth, a, canvas, rect, projection.PixelsPerWorld));
        }
    }

    private bool TryPlace(SpeechAnchor anchor, Rect rect, int w, int h, out Vector2 offset)
    {
        offset = Vector2.Zero;

        // A speaker off screen says nothing on it.
        var foot = new Vector2(rect.Center.X, rect.Y + rect.Height);
        if (foot.X < 0 || foot.X > w || foot.Y < 0 || foot.Y > h + rect.Height)
        {
            return false;
        }

        tries.Clear();
        if (lastOffset.TryGetValue(anchor, out var last))
        {
            tries.Add(last);
        }

        var up = rect.Height + Gap;
        var side = (rect.Width * 0.5f) + Gap;
        for (var k = 0; k <= 6; k++)
        {
            for (var s = 0; s <= 4; s++)
            {
                var dx = s == 0 ? 0f : (s % 2 == 1 ? 1f : -1f) * side * ((s + 1) / 2);
                tries.Add(new Vector2(dx, -up * k));
                if (k is > 0 and <= 3)
                {
                    tries.Add(new Vector2(dx, up * k));
                }
            }
        }

        tries.Sort(static (a, b) => Cost(a).CompareTo(Cost(b)));
        foreach (var t in tries)
        {
            var r = Inside(new Rect(rect.X + t.X, rect.Y + t.Y, rect.Width, rect.Height), w, h);
            if (Free(r))
            {
                offset = new Vector2(r.X - rect.X, r.Y - rect.Y);
                return true;
            }
        }

        return false;
    }

    /// <summary>How far a try moves the bubble from its spot; moving down over the faces counts four times.</summary>
    private static float Cost(Vector2 t) => (t.X * t.X) + (t.Y * t.Y * (t.Y > 0 ? 16f : 1f));

    /// <summary>The rectangle moved (not resized) to lie inside the screen by the gap, where it fits.</summary>
    private static Rect Inside(Rect r, int w, int h)
    {
        var x = Math.Clamp(r.X, Gap, MathF.Max(Gap, w - Gap - r.Width));
        var y = Math.Clamp(r.Y, Gap, MathF.Max(Gap, h - Gap - r.Height));
        return new Rect(x, y, r.Width, r.Height);
    }

    private bool Free(Rect r)
    {
        if (r.X < 0 || r.Y < 0 || r.X + r.Width > Host.ScreenWidth || r.Y + r.Height > Host.ScreenHeight)
        {
            return false;
        }

        foreach (var p in placed)
        {
            if (Overlap(p, r, Gap))
            {
                return false;
            }
        }

        foreach (var o in obstacles)
        {
            if (Overlap(o, r, Gap))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether two rectangles come closer than <paramref name="gap"/>.</summary>
    public static bool Overlap(Rect a, Rect b, float gap = 0f) =>
        a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
