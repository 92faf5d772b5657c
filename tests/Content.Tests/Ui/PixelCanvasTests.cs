/*
 * Compares each drawing method of PixelCanvas with Fill, given a predicate that states the same
 * shape as plain geometry. One theory picks a paint action and its predicate by name, runs them on
 * two canvases with the same background and compares the pixels. Inside and Segment supply the
 * geometry for the polygon and the line.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Ui;

/// <summary>Shapes painted only over their bounding box come out exactly as a walk over the whole picture would paint them.</summary>
public sealed class PixelCanvasTests
{
    private static readonly Color Ink = new(0.2f, 0.5f, 0.9f, 0.8f);

    public static TheoryData<string> Shapes => ["circle", "ellipse", "rect", "roundrect", "polygon", "line", "edge circle", "inverted rect"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_matches_the_same_test_over_every_pixel(string shape)
    {
        Vector2[] star = [new(0.5f, 0.95f), new(0.62f, 0.6f), new(0.97f, 0.6f), new(0.68f, 0.38f), new(0.8f, 0.03f), new(0.5f, 0.25f), new(0.2f, 0.03f), new(0.32f, 0.38f), new(0.03f, 0.6f), new(0.38f, 0.6f)];
        // Predicates count the outline as inside. The line's width of 0.07 becomes a distance of
        // 0.035 either side, and the rounded rectangle is all points within 0.15 of its inner box,
        // 0.25 to 0.75 by 0.35 to 0.45. The last arm, where min exceeds max, expects nothing
        // painted; it also catches any name without an arm.
        var (paint, inside) = shape switch
        {
            "circle" => ((Action<PixelCanvas>)(c => c.Circle(new Vector2(0.4f, 0.55f), 0.21f, Ink)), (Func<Vector2, bool>)(p => Vector2.DistanceSquared(p, new Vector2(0.4f, 0.55f)) <= 0.21f * 0.21f)),
            "ellipse" => (c => c.Ellipse(new Vector2(0.5f, 0.3f), new Vector2(0.33f, 0.12f), Ink), p => MathF.Pow((p.X - 0.5f) / 0.33f, 2) + MathF.Pow((p.Y - 0.3f) / 0.12f, 2) <= 1f),
            "rect" => (c => c.Rect(new Vector2(0.13f, 0.21f), new Vector2(0.61f, 0.47f), Ink), p => p.X >= 0.13f && p.X <= 0.61f && p.Y >= 0.21f && p.Y <= 0.47f),
            "roundrect" => (c => c.RoundRect(new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.6f), 0.15f, Ink), p => Vector2.DistanceSquared(p, Vector2.Clamp(p, new Vector2(0.25f, 0.35f), new Vector2(0.75f, 0.45f))) <= 0.15f * 0.15f),
            "polygon" => (c => c.Polygon(Ink, star), p => Inside(p, star)),
            "line" => (c => c.Line(new Vector2(0.1f, 0.9f), new Vector2(0.8f, 0.2f), 0.07f, Ink), p => Segment(p, new Vector2(0.1f, 0.9f), new Vector2(0.8f, 0.2f)) <= 0.035f),
            "edge circle" => (c => c.Circle(new Vector2(0.98f, 0.02f), 0.3f, Ink), p => Vector2.DistanceSquared(p, new Vector2(0.98f, 0.02f)) <= 0.09f),
            _ => (c => c.Rect(new Vector2(0.6f, 0.6f), new Vector2(0.2f, 0.2f), Ink), p => false),
        };

        var quick = new PixelCanvas(96, 80).Circle(new Vector2(0.5f), 0.3f, Color.White);
        paint(quick);
        var full = new PixelCanvas(96, 80).Circle(new Vector2(0.5f), 0.3f, Color.White).Fill(inside, Ink);
        Assert.Equal(full.ToSprite("full").Pixels, quick.ToSprite("quick").Pixels);
    }

    private static bool Inside(Vector2 p, Vector2[] pts)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Only edges with ends on different sides of p.Y pass the first test, so the division
            // never meets zero. For (0.5, 0.5) the star's edges cross at x of about 0.84 and 0.16;
            // only the first lies to the right, so one flip gives inside.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < ((pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping gives the line round ends: beyond an end, the distance is measured to that end.
        // The points a and b must differ, or this divides by zero.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
