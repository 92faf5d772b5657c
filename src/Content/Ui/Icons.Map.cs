using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The map's pictures: the folded map of the HUD button, the arrows, the dots and the car.</summary>
public static partial class Icons
{
    /// <summary>How many headings the map's arrows come in.</summary>
    public const int MapArrowCount = 16;

    /// <summary>The sixteen arrows, pointing up and then every 22.5° clockwise.</summary>
    public static Sprite[] MapArrows()
    {
        var arrows = new Sprite[MapArrowCount];
        for (var i = 0; i < arrows.Length; i++)
        {
            arrows[i] = Get("map-arrow-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return arrows;
    }

    // An arrow head with a notch at its back, in a dark outline so it reads on any ground.
    private static void MapArrow(PixelCanvas c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var side = new Vector2(d.Y, -d.X);
        var centre = V(0.5f, 0.5f);
        Vector2[] Head(float grow) =>
        [
            centre + (d * (0.44f + grow)),
            centre - (d * (0.32f + grow)) + (side * (0.32f + grow)),
            centre - (d * 0.14f),
            centre - (d * (0.32f + grow)) - (side * (0.32f + grow)),
        ];

        c.Polygon(Ink, Head(0.05f));
        c.Polygon(White, Head(0f));
    }

    private static void MapDot(PixelCanvas c)
    {
        c.Circle(V(0.5f, 0.5f), 0.46f, Ink);
        c.Circle(V(0.5f, 0.5f), 0.34f, White);
    }

    private static void MapCar(PixelCanvas c)
    {
        c.RoundRect(V(0.08f, 0.22f), V(0.92f, 0.78f), 0.16f, Ink);
        c.RoundRect(V(0.14f, 0.28f), V(0.86f, 0.72f), 0.12f, White);
        c.RoundRect(V(0.34f, 0.34f), V(0.66f, 0.66f), 0.06f, Ink.WithAlpha(0.35f));
    }

    // A map folded in three with a pin.
    private static void MapFold(PixelCanvas c)
    {
        c.Polygon(White, V(0.08f, 0.2f), V(0.36f, 0.1f), V(0.36f, 0.78f), V(0.08f, 0.88f));
        c.Polygon(White.WithAlpha(0.8f), V(0.38f, 0.1f), V(0.62f, 0.2f), V(0.62f, 0.88f), V(0.38f, 0.78f));
        c.Polygon(White, V(0.64f, 0.2f), V(0.92f, 0.1f), V(0.92f, 0.78f), V(0.64f, 0.88f));
        c.Circle(V(0.5f, 0.62f), 0.13f, Orange);
        c.Polygon(Orange, V(0.4f, 0.58f), V(0.6f, 0.58f), V(0.5f, 0.36f));
        c.Circle(V(0.5f, 0.63f), 0.05f, White);
    }
}
