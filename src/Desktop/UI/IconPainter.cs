/*
 * Turns an icon name into raylib draw calls, with no texture involved and no state kept between
 * calls. Draw fits a centred square into the rectangle and places shapes by fractions of its side,
 * with y growing downwards, so icons scale without distortion. Filled corners go through Triangle,
 * which Star also uses for its fan. The calls draw at once, so they belong inside a frame being
 * drawn.
 */
using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>Draws the game's generated icons ("icon/…" sprites) as vector shapes filling a square in a rectangle.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The match is case-sensitive and covers the prefix only, so a name Draw has no case for still
    /// passes and gets the plain disc.
    /// </summary>
    public static bool IsIcon(string name) => name.StartsWith("icon/", StringComparison.Ordinal);

    public static void Draw(string name, Rectangle r, Color c)
    {
        // The shorter side sets the square and the spare length is split evenly: a 100×60
        // rectangle at (0, 0) gives s = 60, o = (20, 0) and P(0.5, 0.5) = (50, 30).
        var s = MathF.Min(r.Width, r.Height);
        var o = new Vector2(r.X + ((r.Width - s) * 0.5f), r.Y + ((r.Height - s) * 0.5f));
        Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);
        // The 2 pixel floor takes over when the square is smaller than about 15 pixels, keeping
        // strokes visible.
        var w = MathF.Max(2f, s * 0.13f);
        var centre = P(0.5f, 0.5f);
        switch (name)
        {
            case "icon/check":
                Raylib.DrawLineEx(P(0.15f, 0.52f), P(0.42f, 0.78f), w, c);
                Raylib.DrawLineEx(P(0.4f, 0.78f), P(0.86f, 0.24f), w, c);
                // A disc as wide as the stroke rounds the joint where the two square-ended lines
                // meet.
                Raylib.DrawCircleV(P(0.41f, 0.77f), w * 0.5f, c);
                break;
            case "icon/close":
                Raylib.DrawLineEx(P(0.2f, 0.2f), P(0.8f, 0.8f), w, c);
                Raylib.DrawLineEx(P(0.8f, 0.2f), P(0.2f, 0.8f), w, c);
                break;
            case "icon/arrow-down":
                Triangle(P(0.12f, 0.3f), P(0.88f, 0.3f), P(0.5f, 0.76f), c);
                break;
            case "icon/play":
                Triangle(P(0.25f, 0.15f), P(0.25f, 0.85f), P(0.85f, 0.5f), c);
                break;
            case "icon/pause":
                Raylib.DrawRectangleRounded(new Rectangle(P(0.22f, 0.15f), s * 0.2f, s * 0.7f), 0.4f, 6, c);
                Raylib.DrawRectangleRounded(new Rectangle(P(0.58f, 0.15f), s * 0.2f, s * 0.7f), 0.4f, 6, c);
                break;
            case "icon/gear":
                for (var i = 0; i < 8; i++)
                {
                    // The rectangle turns about its origin point, which is put on the centre, so
                    // each tooth spans 0.31 to 0.47 of the side outwards and overlaps the ring's
                    // 0.36 edge without a gap.
                    Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, s * 0.16f, s * 0.16f), new Vector2(s * 0.08f, s * 0.47f), i * 45f, c);
                }

                Raylib.DrawRing(centre, s * 0.14f, s * 0.36f, 0, 360, 36, c);
                break;
            case "icon/bag":
                // With y downwards, 180 to 360 degrees is the upper half: the handle, ending at
                // the body's top edge.
                Raylib.DrawRing(P(0.5f, 0.36f), s * 0.13f, s * 0.2f, 180, 360, 24, c);
                Raylib.DrawRectangleRounded(new Rectangle(P(0.15f, 0.36f), s * 0.7f, s * 0.52f), 0.3f, 8, c);
                break;
            case "icon/coin":
                Raylib.DrawCircleV(centre, s * 0.44f, c);
                // The black marks take a quarter of the icon's alpha, so they fade with it.
                Raylib.DrawRing(centre, s * 0.28f, s * 0.34f, 0, 360, 36, new Color(0, 0, 0, (int)(c.A * 0.25f)));
                Raylib.DrawRectangleRec(new Rectangle(P(0.45f, 0.3f), s * 0.1f, s * 0.4f), new Color(0, 0, 0, (int)(c.A * 0.25f)));
                break;
            case "icon/star":
                Star(centre, s * 0.48f, s * 0.2f, c);
                break;
            case "icon/chat":
                Raylib.DrawRectangleRounded(new Rectangle(P(0.08f, 0.12f), s * 0.84f, s * 0.6f), 0.45f, 10, c);
                Triangle(P(0.25f, 0.66f), P(0.45f, 0.66f), P(0.2f, 0.9f), c);
                break;
            case "icon/heart":
                Raylib.DrawCircleV(P(0.32f, 0.38f), s * 0.2f, c);
                Raylib.DrawCircleV(P(0.68f, 0.38f), s * 0.2f, c);
                Triangle(P(0.13f, 0.45f), P(0.87f, 0.45f), P(0.5f, 0.86f), c);
                break;
            default:
                Raylib.DrawCircleV(centre, s * 0.45f, c);
                break;
        }
    }

    /// <summary>Raylib culls triangles by winding; drawing both windings shows the triangle whatever the order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, b, color);
    }

    private static void Star(Vector2 centre, float outer, float inner, Color c)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starting at -90 degrees points the first tip up; even points are tips, odd ones
            // notches 36 degrees on.
            var ang = (-90f + (i * 36f)) * MathF.PI / 180f;
            var rad = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Cos(ang) * rad, MathF.Sin(ang) * rad);
        }

        for (var i = 0; i < 10; i++)
        {
            // The modulo joins point 9 back to point 0, closing the outline.
            Triangle(centre, pts[i], pts[(i + 1) % 10], c);
        }
    }
}
