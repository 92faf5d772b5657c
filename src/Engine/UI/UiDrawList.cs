using System.Numerics;

namespace CampusLife.Engine;

/// <summary>What a draw-list item shows.</summary>
public enum UiDrawKind
{
    /// <summary>A plain, rounded or outlined rectangle (an image without a picture), or a radial fill.</summary>
    Shape,

    /// <summary>A picture with pixels.</summary>
    Sprite,

    /// <summary>A text label.</summary>
    Text,
}

/// <summary>
/// One graphic of a canvas as it is drawn: its rectangle and clip in list space (pixels, origin
/// at the top left, y down), its tinted colour, the alpha of the canvas groups above it, the
/// pixels per canvas unit it is drawn at, and whether it takes the pointer.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    Graphic Graphic,
    Rect Box,
    Rect Clip,
    Color Color,
    float Alpha,
    float Scale,
    bool RaycastTarget,
    int Caret)
{
    /// <summary>The object the graphic sits on (what a hit returns).</summary>
    public SceneObject Owner => Graphic.SceneObject;

    /// <summary>True when <paramref name="p"/> (list space) is inside both the rectangle and the clip.</summary>
    public bool Contains(Vector2 p) => Box.Contains(p) && Clip.Contains(p);
}

/// <summary>
/// A canvas turned into a flat list of what it draws, in drawing order (later items are on
/// top), made by <see cref="UiWalker"/>. The renderers draw it; the ray caster hits it from the
/// end. The list keeps its storage between builds, so a steady screen allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>A clip that clips nothing.</summary>
    public static readonly Rect NoClip = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private UiDrawItem[] items = new UiDrawItem[16];

    public int Count { get; private set; }

    /// <summary>The item at <paramref name="index"/> (0 is drawn first).</summary>
    public ref readonly UiDrawItem this[int index] => ref items[index];

    /// <summary>The items, in drawing order.</summary>
    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Empties the list and lets go of its graphics, keeping the storage.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    internal void Add(in UiDrawItem item)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[Count++] = item;
    }

    /// <summary>The owner of the top-most raycast target under <paramref name="p"/> (list space), or null.</summary>
    public SceneObject? Hit(Vector2 p)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.RaycastTarget && item.Contains(p))
            {
                return item.Owner;
            }
        }

        return null;
    }

    internal void Set(int index, in UiDrawItem item) => items[index] = item;
}
