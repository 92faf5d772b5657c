using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Small helpers for building UI trees in code.</summary>
public static class UiKit
{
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

    public static SceneObject Panel(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = SceneObject.CreateUI(name, parent);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return o;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = SceneObject.CreateUI(name, parent);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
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
}
