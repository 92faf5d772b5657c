using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A perspective camera. The view looks along the object's forward (+Z). Screen positions are
/// pixels with the origin at the bottom left; viewport positions run 0–1 across the view; the
/// z of a screen or viewport point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = Color.FromBytes(120, 170, 230);

    /// <summary>The enabled camera tagged "MainCamera" (the first enabled camera when none is tagged).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in AllCameras)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.SceneObject.Tag == "MainCamera")
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The enabled cameras of the current host (none without one).</summary>
    public static IReadOnlyList<Camera> All => AllCameras;

    private static List<Camera> AllCameras => EngineHost.Current?.CameraList ?? NoCameras;

    private static List<Camera> NoCameras { get; } = [];

    public float Aspect => (float)Screen.Width / Screen.Height;

    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    /// <summary>Left-handed perspective projection (clip z 0…1 from near to far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            var n = NearClip;
            var fa = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, fa / (fa - n), 1,
                0, 0, -n * fa / (fa - n), 0);
        }
    }

    /// <summary>
    /// Whether any part of the world-space box <paramref name="bounds"/> may be in view: false
    /// only when all its corners lie beyond one side of the view volume (so a few boxes near the
    /// corners of the view count as seen).
    /// </summary>
    public bool MaySee(Bounds bounds)
    {
        var vp = ViewMatrix * ProjectionMatrix;
        var min = bounds.Min;
        var max = bounds.Max;
        var all = 63;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(corner, vp);
            var code = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0) | (c.Z < 0f ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            all &= code;
            if (all == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world-space box around <paramref name="local"/> (a box in <paramref name="transform"/>'s space).</summary>
    public static Bounds WorldBounds(Bounds local, Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var centre = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extent = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return new Bounds(centre, extent * 2f);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w * 0.5f) + 0.5f, (clip.Y / w * 0.5f) + 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var x = ((viewport.X * 2f) - 1f) * tanHalf * Aspect * viewport.Z;
        var y = ((viewport.Y * 2f) - 1f) * tanHalf * viewport.Z;
        return Transform.TransformPoint(new Vector3(x, y, viewport.Z) / Transform.LossyScale);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    /// <summary>The ray from the camera through a screen position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = Transform.Position;
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(origin, (far - origin).Normalized());
    }

    protected override void OnEnable() => SceneObject.Host.CameraList.Add(this);

    protected override void OnDisable() => SceneObject.Host.CameraList.Remove(this);
}

/// <summary>The kind of a light.</summary>
public enum LightType
{
    Directional,
}

/// <summary>A light source; the renderer uses the first directional light as the sun.</summary>
public sealed class Light : Component
{

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The enabled lights of the current host (none without one).</summary>
    public static IReadOnlyList<Light> All => AllLights;

    private static List<Light> AllLights => EngineHost.Current?.LightList ?? NoLights;

    private static List<Light> NoLights { get; } = [];

    /// <summary>The first enabled directional light of the current host.</summary>
    public static Light? Sun => AllLights.FirstOrDefault(l => l.Type == LightType.Directional && l.IsActiveAndEnabled);

    protected override void OnEnable() => SceneObject.Host.LightList.Add(this);

    protected override void OnDisable() => SceneObject.Host.LightList.Remove(this);
}

/// <summary>Sky, ambient light and fog of a scene.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromBytes(86, 150, 230);

    public Color SkyHorizon { get; set; } = Color.FromBytes(190, 220, 245);

    public Color GroundAmbient { get; set; } = Color.FromBytes(90, 85, 75);

    public Color SkyAmbient { get; set; } = Color.FromBytes(150, 170, 200);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromBytes(190, 215, 240);

    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 400f;

    /// <summary>
    /// The box (world minimum and maximum) in which unmoving geometry casts sun shadows, baked
    /// once; null when the scene has none. A small box gives sharper shadows.
    /// </summary>
    public Bounds? ShadowArea { get; set; }

    /// <summary>How white the open ground is with snow (0 none … 1 fully covered); what is under a roof stays bare.</summary>
    public float SnowCover { get; set; }

    /// <summary>
    /// Whether the 3D view is anti-aliased (an edge filter over the finished picture, every scene;
    /// on by default). A quality choice, not a scene's: the same for every scene of the game.
    /// </summary>
    public static bool EdgeSmoothing { get; set; } = true;
}
