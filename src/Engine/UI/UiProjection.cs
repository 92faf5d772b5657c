using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Where a canvas's rectangles land in list space (window pixels, origin top left, y down). A
/// screen-space canvas's world units already are window pixels (y up). A world-space canvas is
/// drawn turned to a camera, at the size it has at its distance: its own units are mapped around
/// the point its pivot projects to, so a bubble looks the same from any side and is hit where it
/// is drawn.
/// </summary>
public readonly struct UiProjection
{
    private readonly Matrix4x4 toCanvas;
    private readonly bool world;

    private UiProjection(bool world, Matrix4x4 toCanvas, Vector2 origin, float unit, float depth, float pixelsPerWorld)
    {
        this.world = world;
        this.toCanvas = toCanvas;
        Origin = origin;
        Unit = unit;
        Depth = depth;
        PixelsPerWorld = pixelsPerWorld;
    }

    /// <summary>Where the canvas's own origin lands (a world canvas: its anchor on screen).</summary>
    public Vector2 Origin { get; }

    /// <summary>List pixels per unit of the canvas's own space (1 for a screen canvas, whose world units are pixels).</summary>
    public float Unit { get; }

    /// <summary>For a world canvas: its distance in front of the camera along the view direction.</summary>
    public float Depth { get; }

    /// <summary>For a world canvas: window pixels per world unit on the camera-facing plane through its anchor.</summary>
    public float PixelsPerWorld { get; }

    /// <summary>The projection of a screen-space canvas in a window <paramref name="screenHeight"/> pixels high.</summary>
    public static UiProjection Screen(int screenHeight) => new(false, Matrix4x4.Identity, new Vector2(0, screenHeight), 1f, 0f, 1f);

    /// <summary>
    /// The projection of a world-space canvas seen through <paramref name="cam"/>, or false when
    /// the canvas is behind the camera, beyond its far plane or too small to see.
    /// </summary>
    public static bool TryWorld(Canvas canvas, Camera cam, int screenHeight, out UiProjection projection)
    {
        projection = default;
        var t = canvas.Transform;
        var depth = Vector3.Dot(t.Position - cam.Transform.Position, cam.Transform.Forward);
        if (!(depth > cam.NearClip && depth < cam.FarClip))
        {
            return false;
        }

        var tanHalf = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        var pxPerWorld = screenHeight / (2f * tanHalf * depth);
        var unit = t.LossyScale.X * pxPerWorld;
        if (!(unit >= 0.05f))
        {
            return false;
        }

        var anchor = cam.WorldToScreenPoint(t.Position);
        projection = new UiProjection(true, t.WorldToLocalMatrix, new Vector2(anchor.X, screenHeight - anchor.Y), unit, depth, pxPerWorld);
        return true;
    }

    /// <summary>A screen point (pixels, origin bottom left, as input reports it) in list space.</summary>
    public static Vector2 ListPoint(Vector2 screen, int screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>A world point in list space.</summary>
    private Vector2 ToList(Vector3 point)
    {
        if (!world)
        {
            return new Vector2(point.X, Origin.Y - point.Y);
        }

        var l = Vector3.Transform(point, toCanvas);
        return new Vector2(Origin.X + (l.X * Unit), Origin.Y - (l.Y * Unit));
    }

    /// <summary>The bounds of a rectangle's four corners in list space, and its size in its own units.</summary>
    public Rect RectOf(RectTransform rt, out Vector2 size)
    {
        var r = rt.Rect;
        size = new Vector2(r.Width, r.Height);
        var m = rt.LocalToWorldMatrix;
        var a = ToList(Vector3.Transform(new Vector3(r.X, r.Y, 0), m));
        var b = ToList(Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m));
        var c = ToList(Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m));
        var d = ToList(Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
