using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// The game's one widget kit: every screen (start menu, dressing room, loading screen, campus
/// HUD and its panels, the development galleries) builds its panels, labels, pictures,
/// buttons, toggles, sliders, drop-downs, input fields and windows here, in the game's palette.
/// This file holds the palette and the basic pieces; the widgets are in the other UiKit files.
/// Builders give back the widget unplaced but sized; put it with <see cref="At"/>,
/// <see cref="PlaceAt"/> or the rectangle's own <c>Place</c>/<c>Stretch</c>.
/// </summary>
public static partial class UiKit
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The game's palette. The button colours (Accent, AccentDark, Sky, Mint, Berry, Slate) carry
    /// white text at a contrast of at least 4.5:1; the light ones are for surfaces and accents.
    /// </summary>
    public static class Palette
    {
        public static readonly Color Ink = Color.FromHex("#1E2A3A");
        public static readonly Color Paper = Color.FromHex("#F7F3EA");
        public static readonly Color Accent = Color.FromHex("#C2410C");
        public static readonly Color AccentDark = Color.FromHex("#9A3412");
        public static readonly Color AccentLight = Color.FromHex("#FF8A3D");
        public static readonly Color Sky = Color.FromHex("#1C6DB0");
        public static readonly Color SkyLight = Color.FromHex("#4FA3E0");
        public static readonly Color Night = Color.FromHex("#14213D");
        public static readonly Color Mint = Color.FromHex("#0F7A5C");
        public static readonly Color MintLight = Color.FromHex("#5CC9A7");
        public static readonly Color Berry = Color.FromHex("#B03A2E");
        public static readonly Color Violet = Color.FromHex("#7A3FB0");
        public static readonly Color Slate = Color.FromHex("#475569");

        /// <summary>The dimmed backdrop behind a window or dialog.</summary>
        public static readonly Color Shade = new(0.05f, 0.08f, 0.14f, 0.55f);

        /// <summary>The HUD's see-through cards (status, clock).</summary>
        public static readonly Color Glass = new(0.08f, 0.12f, 0.2f, 0.72f);

        /// <summary>The outline of boxes and fields on paper.</summary>
        public static readonly Color Line = Color.FromHex("#C9D3E0");

        /// <summary>The empty track of sliders and bars.</summary>
        public static readonly Color Track = Color.FromHex("#DDE4EE");
    }

    /// <summary>The contrast ratio of two colours (1 to 21), from their relative luminance.</summary>
    public static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => (0.2126f * Channel(c.R)) + (0.7152f * Channel(c.G)) + (0.0722f * Channel(c.B));
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A screen-space UI root tagged "Canvas".</summary>
    public static SceneObject Canvas(string name = "Canvas")
    {
        var root = SceneObject.CreateUI(name);
        root.Tag = "Canvas";
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A coloured, optionally rounded rectangle.</summary>
    public static SceneObject Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = SceneObject.CreateUI(name, parent);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return o;
    }

    /// <summary>A panel that does not catch the pointer (a surface, a bar, a badge).</summary>
    public static SceneObject Backing(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = Panel(parent, name, color, cornerRadius);
        o.GetComponent<Image>()!.RaycastTarget = false;
        return o;
    }

    /// <summary>
    /// A label. <paramref name="text"/> is a key of the text table ("options.title") for every
    /// word the player reads: the label then shows it in the player's language and follows a
    /// switch of language at once. Anything else (a number, a key's letter) is shown as it is.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = SceneObject.CreateUI(name, parent);
        var t = o.AddComponent<Text>();
        if (Texts.Has(text))
        {
            t.SetKey(text);
        }
        else
        {
            t.Value = text;
        }

        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A square picture (an icon, an item) that lets the pointer through, tinted by <paramref name="tint"/>.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, float size, Color? tint = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().SizeDelta = new Vector2(size, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    public static RectTransform Rect(this SceneObject o) => o.RectTransform ?? throw new InvalidOperationException($"{o.Name} is not a UI object");

    public static RectTransform Rect(this Component c) => c.SceneObject.Rect();

    /// <summary>Anchors a rectangle at a point of its parent (0–1) with a size and offset in canvas units.</summary>
    public static T At<T>(this T c, float ax, float ay, float w, float h, float x = 0, float y = 0)
        where T : Component
    {
        c.Rect().Place(new Vector2(ax, ay), new Vector2(w, h), new Vector2(x, y));
        return c;
    }

    /// <summary>Anchors a widget of the size it was built with at a point of its parent, pivoting at <paramref name="pivot"/> (the anchor when not given).</summary>
    public static T PlaceAt<T>(this T c, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
        where T : Component
    {
        var r = c.Rect();
        r.Place(anchor, r.SizeDelta, offset, pivot);
        return c;
    }
}
