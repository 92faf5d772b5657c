using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Keeps a rectangle that covers its parent laid out in at least <see cref="MinSize"/> canvas
/// units: when the parent is smaller in either direction (a small or square window, a larger
/// interface size), the rectangle lays its children out in the larger room and scales itself
/// down, the same in both directions, until that room covers the parent again. A window or HUD
/// arranged for a roomy canvas keeps its arrangement, whole and on the screen, on a tighter one;
/// where the parent has the room, nothing changes. Checked every frame (before the drawing),
/// and applied at once when it is created.
/// </summary>
public sealed class FitRoom : Component
{
    private Vector2 minSize;
    private Vector2 lastParent = new(-1, -1);

    /// <summary>The least room, in canvas units, the children are laid out in.</summary>
    public Vector2 MinSize
    {
        get => minSize;
        set
        {
            minSize = value;
            lastParent = new Vector2(-1, -1);
            Fit();
        }
    }

    /// <summary>The scale the rectangle is drawn at now (1 with room enough).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The scale that fits a room of <paramref name="min"/> into <paramref name="parent"/>: 1 when it fits as it is.</summary>
    public static float ScaleFor(Vector2 parent, Vector2 min)
    {
        var s = 1f;
        if (min.X > 0 && parent.X < min.X)
        {
            s = parent.X / min.X;
        }

        if (min.Y > 0 && parent.Y < min.Y)
        {
            s = MathF.Min(s, parent.Y / min.Y);
        }

        return MathF.Max(s, 0.05f);
    }

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rt || rt.ParentRect is not { } parent)
        {
            return;
        }

        var p = parent.Size;
        if (p == lastParent)
        {
            return;
        }

        lastParent = p;
        var s = ScaleFor(p, minSize);
        Scale = s;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = (p / s) - p;
        rt.LocalScale = new Vector3(s, s, 1f);
    }
}
