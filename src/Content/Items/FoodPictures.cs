/*
 * Draws the food sprites in code and keeps each in a dictionary keyed by asset name, so repeated
 * requests share one sprite. For is the way in: it looks a name up and, on a miss, calls Draw and
 * stores the result, all under one lock. PaintAhead runs the same lookup on a worker thread, so a
 * request arriving meanwhile finds the sprite, waits for the lock or paints the sprite itself.
 * Shapes are placed in fractions of the canvas, with y growing upward.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The pictures of the eight foods, drawn once each on a pixel canvas.</summary>
public static class FoodPictures
{
    private const int Size = 128;
    /// <summary>
    /// Doubles as the lock object in For. Ordinal comparison makes names case-sensitive, so
    /// "cherryitem" would be a separate entry showing the plain dish.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// 0 until the first PaintAhead call, then 1 for good; an int so that Interlocked.Exchange can
    /// swap it atomically.
    /// </summary>
    private static int paintingAhead;

    /// <summary>
    /// Paints the given foods' pictures on a worker thread (once per process), so the shop and the
    /// bag, made when the campus starts, find them painted instead of painting them in that frame.
    /// </summary>
    public static void PaintAhead(IEnumerable<string> assets)
    {
        // Exchange returns the old value, so of several simultaneous callers just one sees 0 and
        // starts the task. Later calls do nothing, even with other names; For paints those on
        // first request.
        if (Interlocked.Exchange(ref paintingAhead, 1) == 0)
        {
            // Copied here so the caller's sequence is enumerated on the calling thread, not lazily
            // on the worker.
            var list = assets.ToArray();
            Task.Run(() =>
            {
                foreach (var a in list)
                {
                    // Called to fill Cache; the returned sprite is dropped. The lock is taken anew
                    // for each food, so another thread can get in between two paintings.
                    For(a);
                }
            });
        }
    }

    /// <summary>The picture of a food by its asset name ("CherryItem", ...); a plain dish for an unknown one.</summary>
    public static Sprite For(string asset)
    {
        // Held while painting too, so two threads asking for the same name cannot both draw it.
        // The price is that a request for one food may wait while another is painted.
        lock (Cache)
        {
            if (!Cache.TryGetValue(asset, out var sprite))
            {
                sprite = Draw(asset).ToSprite("Food_" + asset);
                Cache[asset] = sprite;
            }

            return sprite;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Color C(string hex) => Color.FromHex(hex);

    private static PixelCanvas Draw(string asset)
    {
        // Shapes go on in order, later ones over earlier ones, so highlights and details must
        // follow the bodies they sit on.
        var c = new PixelCanvas(Size, Size);
        switch (asset)
        {
            case "CherryItem":
                c.Line(V(0.36f, 0.42f), V(0.56f, 0.84f), 0.04f, C("#5E8C31"));
                c.Line(V(0.68f, 0.38f), V(0.56f, 0.84f), 0.04f, C("#5E8C31"));
                c.Ellipse(V(0.66f, 0.86f), V(0.14f, 0.06f), C("#76B041"));
                c.Circle(V(0.34f, 0.32f), 0.18f, C("#C81D3A"));
                c.Circle(V(0.68f, 0.28f), 0.18f, C("#E0304A"));
                c.Circle(V(0.29f, 0.38f), 0.05f, C("#FF9AA8"));
                c.Circle(V(0.63f, 0.34f), 0.05f, C("#FFA8B4"));
                break;
            case "GrapeItem":
                c.Line(V(0.5f, 0.78f), V(0.56f, 0.92f), 0.05f, C("#6B4B2A"));
                c.Ellipse(V(0.66f, 0.84f), V(0.16f, 0.07f), C("#6DAE43"));
                foreach (var (x, y) in new[] { (0.32f, 0.68f), (0.5f, 0.7f), (0.68f, 0.68f), (0.4f, 0.52f), (0.6f, 0.52f), (0.5f, 0.36f), (0.32f, 0.4f), (0.68f, 0.4f), (0.5f, 0.2f) })
                {
                    c.Circle(V(x, y), 0.11f, C("#6A3FA0"));
                    c.Circle(V(x - 0.03f, y + 0.03f), 0.03f, C("#B9A0E0"));
                }

                break;
            case "PeachItem":
                c.Circle(V(0.5f, 0.44f), 0.34f, C("#FFB38A"));
                c.Circle(V(0.6f, 0.38f), 0.22f, C("#FF8A80"));
                c.Line(V(0.5f, 0.76f), V(0.5f, 0.2f), 0.02f, C("#E57366"));
                c.Ellipse(V(0.64f, 0.84f), V(0.16f, 0.07f), C("#6DAE43"));
                break;
            case "BlueBerryItem":
                c.RoundRect(V(0.14f, 0.1f), V(0.86f, 0.42f), 0.06f, C("#E9D8B4"));
                foreach (var (x, y) in new[] { (0.3f, 0.48f), (0.5f, 0.5f), (0.7f, 0.48f), (0.4f, 0.64f), (0.6f, 0.64f), (0.5f, 0.78f) })
                {
                    c.Circle(V(x, y), 0.11f, C("#3A4FA8"));
                    c.Circle(V(x, y + 0.05f), 0.03f, C("#1F2A66"));
                }

                break;
            case "CookieItem":
                c.Circle(V(0.5f, 0.5f), 0.4f, C("#D99A55"));
                c.Circle(V(0.5f, 0.5f), 0.34f, C("#E8B26E"));
                foreach (var (x, y) in new[] { (0.36f, 0.62f), (0.6f, 0.66f), (0.46f, 0.44f), (0.66f, 0.42f), (0.34f, 0.34f), (0.54f, 0.26f) })
                {
                    c.Circle(V(x, y), 0.05f, C("#5A3519"));
                }

                break;
            case "BiscuitItem":
                c.RoundRect(V(0.14f, 0.18f), V(0.86f, 0.82f), 0.06f, C("#E0B266"));
                c.RoundRect(V(0.2f, 0.24f), V(0.8f, 0.76f), 0.04f, C("#F0C87E"));
                for (var i = 0; i < 3; i++)
                {
                    for (var j = 0; j < 3; j++)
                    {
                        c.Circle(V(0.32f + (i * 0.18f), 0.34f + (j * 0.16f)), 0.025f, C("#B07A33"));
                    }
                }

                break;
            case "LollipopItem":
                c.Line(V(0.5f, 0.5f), V(0.5f, 0.06f), 0.06f, C("#F2ECE0"));
                c.Circle(V(0.5f, 0.64f), 0.3f, C("#FF5C8A"));
                // Subtracting the disc's centre gives Swirl coordinates measured from the middle
                // of the sweet.
                c.Fill(p => Swirl(p - V(0.5f, 0.64f)), C("#FFE15C"));
                break;
            case "ChocolateItem":
                c.RoundRect(V(0.16f, 0.12f), V(0.84f, 0.88f), 0.05f, C("#5B3420"));
                for (var i = 0; i < 2; i++)
                {
                    for (var j = 0; j < 3; j++)
                    {
                        // Columns start at 0.21 and 0.52, rows at 0.17, 0.41 and 0.65. The last
                        // square ends at 0.78 by 0.85, inside the bar's 0.84 by 0.88.
                        var x = 0.21f + (i * 0.31f);
                        var y = 0.17f + (j * 0.24f);
                        c.RoundRect(V(x, y), V(x + 0.26f, y + 0.2f), 0.03f, C("#7A4A2E"));
                    }
                }

                c.Polygon(C("#C2410C"), V(0.16f, 0.12f), V(0.84f, 0.12f), V(0.84f, 0.4f), V(0.16f, 0.3f));
                break;
            default:
                c.Ellipse(V(0.5f, 0.35f), V(0.4f, 0.14f), C("#FFFFFF"));
                break;
        }

        return c;
    }

    private static bool Swirl(Vector2 d)
    {
        var r = d.Length();
        // Stops 0.02 short of the disc's radius of 0.3, leaving a plain rim.
        if (r > 0.28f)
        {
            return false;
        }

        var angle = MathF.Atan2(d.Y, d.X);
        // The phase grows by 1 for every 0.07 of radius. A full turn changes angle / PI by 2, a
        // whole number, so the stripes meet without a seam where Atan2 jumps from PI to -PI.
        var phase = (r / 0.07f) - (angle / MathF.PI);
        // Subtracting the floor gives a fraction from 0 to 1 for negative phases too: -0.25
        // becomes 0.75. On the positive x axis, r = 0.07 gives fraction 0 and is striped, while r
        // = 0.105 gives 0.5 and is not.
        return phase - MathF.Floor(phase) < 0.45f;
    }
}
