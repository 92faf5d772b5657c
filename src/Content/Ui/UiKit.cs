using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Small helpers for building UI trees in code.</summary>
public static class UiKit
{
    /// <summary>The game's palette.</summary>
    public static class Palette
    {
        public static readonly Color Ink = Color.FromHex("#1E2A3A");
        public static readonly Color Paper = Color.FromHex("#F7F3EA");
        public static readonly Color Accent = Color.FromHex("#FF8A3D");
        public static readonly Color AccentDark = Color.FromHex("#D9652A");
        public static readonly Color Sky = Color.FromHex("#4FA3E0");
        public static readonly Color Night = Color.FromHex("#14213D");
        public static readonly Color Mint = Color.FromHex("#5CC9A7");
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
