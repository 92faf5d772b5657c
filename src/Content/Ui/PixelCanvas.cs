using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// A small software painter for generated icons: anti-aliased filled shapes (4×4 samples per
/// pixel) blended over each other, turned into a <see cref="Sprite"/>. Coordinates run 0–1
/// across the canvas with y up. Each shape is sampled only over the pixels of its bounding
/// box, so a small shape on a big picture costs little.
/// </summary>
public sealed class PixelCanvas
{
    private const int Samples = 4;
    private float[] rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;

        // Pictures are painted by the dozen at start: the working buffers are lent, not made.
        rgba = System.Buffers.ArrayPool<float>.Shared.Rent(width * height * 4);
        Array.Clear(rgba, 0, width * height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills everything inside <paramref name="inside"/> (a test in 0–1 coordinates) with a colour.</summary>
    public PixelCanvas Fill(Func<Vector2, bool> inside, Color color) => Fill(inside, Vector2.Zero, Vector2.One, color);

    /// <summary>As <see cref="Fill(Func{Vector2, bool}, Color)"/>, for a shape that lies within <paramref name="min"/>…<paramref name="max"/>.</summary>
    public PixelCanvas Fill(Func<Vector2, bool> inside, Vector2 min, Vector2 max, Color color)
    {
        // One pixel of margin each way: a sample just past the box can never be inside.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X * Width) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X * Width) + 1);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y * Height) - 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y * Height) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / Width, (y + ((sy + 0.5f) / Samples)) / Height);
                        if (inside(p))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    Blend(x, y, color, color.A * hits / (float)(Samples * Samples));
                }
            }
        }

        return this;
    }

    public PixelCanvas Circle(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.DistanceSquared(p, c) <= r * r, c - new Vector2(MathF.Abs(r)), c + new Vector2(MathF.Abs(r)), color);

    public PixelCanvas Ellipse(Vector2 c, Vector2 r, Color color) =>
        Fill(p => Sq((p.X - c.X) / r.X) + Sq((p.Y - c.Y) / r.Y) <= 1f, c - Vector2.Abs(r), c + Vector2.Abs(r), color);

    public PixelCanvas Rect(Vector2 min, Vector2 max, Color color) =>
        Fill(p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y, min, max, color);

    public PixelCanvas RoundRect(Vector2 min, Vector2 max, float radius, Color color) => Fill(
        p =>
        {
            var q = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
            return Vector2.DistanceSquared(p, q) <= radius * radius;
        },
        Vector2.Min(min, max - new Vector2(radius)) - new Vector2(MathF.Abs(radius)),
        Vector2.Max(max, min + new Vector2(radius)) + new Vector2(MathF.Abs(radius)),
        color);

    /// <summary>A filled polygon (even-odd rule), points in order.</summary>
    public PixelCanvas Polygon(Color color, params Vector2[] points)
    {
        if (points.Length == 0)
        {
            return this;
        }

        var min = points[0];
        var max = points[0];
        foreach (var q in points)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }

        return Fill(p => InsidePolygon(p, points), min, max, color);
    }

    /// <summary>A thick line segment with round ends.</summary>
    public PixelCanvas Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var pad = new Vector2(MathF.Abs(thickness) * 0.5f);
        return Fill(p => DistanceToSegment(p, a, b) <= thickness * 0.5f, Vector2.Min(a, b) - pad, Vector2.Max(a, b) + pad, color);
    }

    /// <summary>The finished picture; the canvas gives its working buffer back and cannot be painted on afterwards.</summary>
    public Sprite ToSprite(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        }

        System.Buffers.ArrayPool<float>.Shared.Return(rgba);
        rgba = [];
        return new Sprite(name) { Pixels = bytes, Width = Width, Height = Height };
    }

    private static float Sq(float v) => v * v;

    private static bool InsidePolygon(Vector2 p, Vector2[] pts)
    {
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < ((pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y)) + pts[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f));
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Straight-alpha "over" blending.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        var i = ((y * Width) + x) * 4;
        var a = coverage;
        var da = rgba[i + 3];
        var outA = a + (da * (1 - a));
        if (outA <= 0f)
        {
            return;
        }

        rgba[i] = ((c.R * a) + (rgba[i] * da * (1 - a))) / outA;
        rgba[i + 1] = ((c.G * a) + (rgba[i + 1] * da * (1 - a))) / outA;
        rgba[i + 2] = ((c.B * a) + (rgba[i + 2] * da * (1 - a))) / outA;
        rgba[i + 3] = outA;
    }
}
