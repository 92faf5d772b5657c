using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// The game's interface icons, one catalogue by name ("play", "coin", "gear", ...). Every icon is
/// a picture painted with <see cref="PixelCanvas"/> (white shapes, tinted by the image's colour,
/// some with coloured details), made once per name and painted in the background as soon as it
/// is asked for (<see cref="PictureQueue"/>), or on first draw if that comes first. A name the
/// catalogue does not know is reported once in the log and shows as a magenta square with a
/// cross, so a typo never draws as nothing.
/// </summary>
public static partial class Icons
{
    // The side of an icon's picture in pixels: about the size most places show it, since a
    // picture drawn much smaller than painted loses thin strokes. The logo and the coin, also
    // shown large, have their own.
    private const int Size = 64;

    // The colours of the icons' details (the rest is white, for the image's tint).
    private static readonly Color White = Color.White;
    private static readonly Color Orange = Color.FromHex("#FF8A3D");
    private static readonly Color Ink = Color.FromHex("#1E2A3A");
    private static readonly Color Blue = Color.FromHex("#1C6DB0");
    private static readonly Color Green = Color.FromHex("#0F7A5C");
    private static readonly Color Shadow = new(0, 0, 0, 0.25f);
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, (int Size, Action<PixelCanvas> Paint)> Catalogue = new(StringComparer.Ordinal)
    {
        ["logo"] = (256, Logo),
        ["play"] = (Size, Play),
        ["load"] = (Size, Load),
        ["hanger"] = (Size, Hanger),
        ["lock"] = (Size, Lock),
        ["video"] = (Size, Video),
        ["check"] = (Size, Check),
        ["close"] = (Size, Close),
        ["arrow-down"] = (Size, ArrowDown),
        ["circle"] = (Size, c => c.Circle(V(0.5f, 0.5f), 0.45f, White)),
        ["pause"] = (Size, Pause),
        ["gear"] = (Size, Gear),
        ["globe"] = (Size, Globe),
        ["bag"] = (Size, Bag),
        ["coin"] = (96, Coin),
        ["star"] = (Size, Star),
        ["chat"] = (Size, Chat),
        ["hand"] = (Size, Hand),
        ["wing"] = (Size, Wing),
        ["kick"] = (Size, Kick),
        ["crawl"] = (Size, Crawl),
        ["person"] = (Size, Person),
        ["task"] = (Size, Task),
        ["hunger"] = (Size, Hunger),
        ["gift"] = (Size, Gift),
        ["home"] = (Size, Home),
        ["save"] = (Size, Save),
        ["map"] = (Size, MapFold),
        ["map-dot"] = (Size, MapDot),
        ["map-car"] = (Size, MapCar),
    };

    // The map's arrows, "map-arrow-0" … "map-arrow-15": pointing up and then every 22.5° clockwise.
    static Icons()
    {
        for (var i = 0; i < MapArrowCount; i++)
        {
            var degrees = i * 360f / MapArrowCount;
            Catalogue["map-arrow-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (Size, c => MapArrow(c, degrees));
        }
    }

    /// <summary>Every name the catalogue knows.</summary>
    public static IReadOnlyCollection<string> Names => Catalogue.Keys;

    public static bool Has(string name) => Catalogue.ContainsKey(name);

    /// <summary>
    /// The icon of this name (the same sprite every time); an unknown name is logged as an error
    /// once and answered with the stand-in picture.
    /// </summary>
    public static Sprite Get(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var sprite))
            {
                return sprite;
            }

            if (Catalogue.TryGetValue(name, out var recipe))
            {
                sprite = new Sprite(name, recipe.Size, recipe.Size, () => Paint(recipe.Size, recipe.Paint));
            }
            else
            {
                Log.Error($"Icons: no icon named \"{name}\"; it shows as the stand-in");
                sprite = new Sprite(name, Size, Size, () => Paint(Size, Missing));
            }

            Made[name] = sprite;
            PictureQueue.Add(sprite);
            return sprite;
        }
    }

    internal static Vector2 V(float x, float y) => new(x, y);

    private static byte[] Paint(int size, Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(size, size);
        paint(c);
        return c.ToSprite(string.Empty).Pixels!;
    }

    private static void Missing(PixelCanvas c)
    {
        c.RoundRect(V(0.06f, 0.06f), V(0.94f, 0.94f), 0.12f, Color.FromHex("#FF00FF"));
        c.Line(V(0.28f, 0.28f), V(0.72f, 0.72f), 0.12f, White);
        c.Line(V(0.72f, 0.28f), V(0.28f, 0.72f), 0.12f, White);
    }
}
