/*
 * Builds the meshes for a car, its see-through windows, a bus and two sizes of wheel in code, from
 * boxes, bars, quads and cylinders with the colours put into the mesh. Each mesh is built on first
 * request, kept in a static field and handed out again, so callers share one instance and a change
 * to it shows on every object using it. A complete car takes several pieces: the body for its
 * paint, the glass mesh drawn with the glass material, and wheels placed separately. Body and
 * glass both get their cabin from the same routine, so they line up when given the same transform.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Low-poly car and bus bodies and wheels (the body faces +z, origin on the ground between the axles).</summary>
internal static class VehicleModels
{
    /// <summary>
    /// Painted straight into the bus mesh; the car's panes take their tint from GlassMaterial
    /// instead.
    /// </summary>
    private static readonly Color Glass = ModelKit.Hex("#2E4A62");
    private static readonly Color Trim = ModelKit.Hex("#2B2F36");
    private static readonly Color Lamp = ModelKit.Hex("#FFF6C8");
    private static readonly Color Tail = ModelKit.Hex("#D7263D");
    /// <summary>
    /// One body per exact paint colour, kept for the life of the program. The dictionary is also
    /// the lock object for carGlass.
    /// </summary>
    private static readonly Dictionary<Color, Mesh> Cars = [];
    private static Mesh? wheel;
    private static Mesh? busWheel;
    private static Mesh? bus;

    /// <summary>
    /// Wheel meshes are centred on their axle while the bodies have y 0 on the ground, so a wheel
    /// touches the ground when its centre is raised by this radius.
    /// </summary>
    public const float WheelRadius = 0.34f;
    public const float BusWheelRadius = 0.5f;

    /// <summary>A four-door hatchback, 1.8 m wide and 4.1 m long, in <paramref name="paint"/>.</summary>
    public static Mesh Car(Color paint)
    {
        lock (Cars)
        {
            if (Cars.TryGetValue(paint, out var m))
            {
                return m;
            }

            var b = new MeshBuilder();
            var lower = Color.Lerp(paint, Color.Black, 0.18f);
            // The boxes stack without gaps: the darker sill runs from y 0.3 to 0.55 and the
            // painted body from there to 0.85, which must stay equal to the waist in Cabin or the
            // windows part from the body.
            b.Span(new Vector3(-0.9f, 0.3f, -2.05f), new Vector3(0.9f, 0.55f, 2.05f), lower);
            b.Span(new Vector3(-0.9f, 0.55f, -2.0f), new Vector3(0.9f, 0.85f, 2.0f), paint);
            b.Span(new Vector3(-0.86f, 0.85f, 0.9f), new Vector3(0.86f, 0.95f, 1.95f), paint);
            // Only the frame goes in here; the null glass leaves the window openings empty, so the
            // inside can be seen through the panes of CarGlass.
            Cabin(b, null, paint);
            // The bumpers reach z ±2.12, which makes the whole mesh 4.24 m long.
            b.Span(new Vector3(-0.92f, 0.28f, 1.98f), new Vector3(0.92f, 0.45f, 2.12f), Trim);
            b.Span(new Vector3(-0.92f, 0.28f, -2.12f), new Vector3(0.92f, 0.45f, -1.98f), Trim);
            // Lamps begin on the body's end face at z ±2.0 and stand 0.04 out from it, so they
            // don't lie in the same plane as the paint.
            b.Span(new Vector3(-0.8f, 0.62f, 2.0f), new Vector3(-0.5f, 0.76f, 2.04f), Lamp);
            b.Span(new Vector3(0.5f, 0.62f, 2.0f), new Vector3(0.8f, 0.76f, 2.04f), Lamp);
            b.Span(new Vector3(-0.35f, 0.55f, 2.0f), new Vector3(0.35f, 0.72f, 2.03f), Trim);
            b.Span(new Vector3(-0.85f, 0.62f, -2.04f), new Vector3(-0.55f, 0.76f, -2.0f), Tail);
            b.Span(new Vector3(0.55f, 0.62f, -2.04f), new Vector3(0.85f, 0.76f, -2.0f), Tail);
            b.Span(new Vector3(-0.25f, 0.45f, -2.13f), new Vector3(0.25f, 0.58f, -2.1f), ModelKit.Hex("#F2F2F2"));
            foreach (var side in new[] { -1f, 1f })
            {
                // Adding and subtracting 0.12 after applying the side keeps min below max for both
                // mirrors: x runs from -1.02 to -0.78 on one side and 0.78 to 1.02 on the other.
                b.Span(new Vector3((side * 0.9f) - 0.12f, 0.95f, 0.72f), new Vector3((side * 0.9f) + 0.12f, 1.03f, 0.82f), paint);
            }

            m = b.ToMesh("Car");
            Cars[paint] = m;
            return m;
        }
    }

    /// <summary>A city bus, 2.5 m wide, 9 m long and 3 m tall, with a door on its right side.</summary>
    public static Mesh Bus()
    {
        if (bus != null)
        {
            return bus;
        }

        var b = new MeshBuilder();
        var paint = ModelKit.Hex("#2FA36B");
        var cream = ModelKit.Hex("#F4F0E1");
        b.Span(new Vector3(-1.25f, 0.45f, -4.5f), new Vector3(1.25f, 1.2f, 4.5f), paint);
        b.Span(new Vector3(-1.25f, 1.2f, -4.5f), new Vector3(1.25f, 2.3f, 4.5f), cream);
        // A single box makes both rows of side windows: it is 0.02 wider than the walls on each
        // side, and its ends stay hidden inside the body.
        b.Span(new Vector3(-1.27f, 1.3f, -4.1f), new Vector3(1.27f, 2.15f, 3.6f), Glass);
        b.Span(new Vector3(-1.2f, 1.1f, 4.5f), new Vector3(1.2f, 2.25f, 4.53f), Glass);
        b.Span(new Vector3(-1.25f, 2.3f, -4.5f), new Vector3(1.25f, 2.95f, 4.5f), paint);
        b.Span(new Vector3(-1.1f, 2.95f, -3.5f), new Vector3(1.1f, 3.1f, -1.0f), ModelKit.Hex("#C4CCD4"));
        // The door reaches x 1.29, past the window band at 1.27, so it covers the windows where
        // the two overlap between z 2.6 and 3.6.
        b.Span(new Vector3(1.26f, 0.5f, 2.6f), new Vector3(1.29f, 2.25f, 3.7f), Trim);
        b.Span(new Vector3(-0.9f, 2.4f, 4.5f), new Vector3(0.9f, 2.8f, 4.55f), ModelKit.Hex("#1E1E1E"));
        b.Span(new Vector3(-0.7f, 2.5f, 4.55f), new Vector3(0.7f, 2.7f, 4.56f), ModelKit.Hex("#FFB13B"));
        b.Span(new Vector3(-1.1f, 0.6f, 4.5f), new Vector3(-0.75f, 0.85f, 4.55f), Lamp);
        b.Span(new Vector3(0.75f, 0.6f, 4.5f), new Vector3(1.1f, 0.85f, 4.55f), Lamp);
        b.Span(new Vector3(-1.1f, 0.6f, -4.55f), new Vector3(-0.75f, 0.85f, -4.5f), Tail);
        b.Span(new Vector3(0.75f, 0.6f, -4.55f), new Vector3(1.1f, 0.85f, -4.5f), Tail);
        b.Span(new Vector3(-1.27f, 0.4f, -4.55f), new Vector3(1.27f, 0.55f, 4.55f), Trim);
        bus = b.ToMesh("Bus");
        return bus;
    }

    public static Mesh Wheel() => wheel ??= WheelMesh(WheelRadius, 0.24f, "Wheel");

    public static Mesh BusWheel() => busWheel ??= WheelMesh(BusWheelRadius, 0.32f, "BusWheel");

    /// <summary>The car's windows, see-through: drawn with <see cref="GlassMaterial"/> so the driver shows behind them.</summary>
    public static Mesh CarGlass()
    {
        lock (Cars)
        {
            if (carGlass == null)
            {
                var g = new MeshBuilder();
                // The paint argument has no effect here, because only the frame uses it; one glass
                // mesh therefore fits cars of every colour.
                Cabin(null, g, Color.White);
                carGlass = g.ToMesh("CarGlass");
            }

            return carGlass;
        }
    }

    /// <summary>Tinted glass: a blue-grey that lets about two thirds of what is behind it through.</summary>
    public static readonly Material GlassMaterial = new("CarGlass", Color.FromHex("#9CC4E0").WithAlpha(0.35f)) { Glossiness = 0.9f };

    private static Mesh? carGlass;

    /// <summary>The cabin: its frame into <paramref name="b"/>, its window panes (both faces) into <paramref name="glass"/>.</summary>
    private static void Cabin(MeshBuilder? b, MeshBuilder? glass, Color paint)
    {
        // Slanted windscreen and rear window as quads between the waist line and the roof.
        const float waist = 0.85f;
        const float roof = 1.55f;
        // The windscreen leans back from z 0.9 at the waist to 0.2 at the roof. Its corners, like
        // those of the rear window, are the same points the side panes use below, so the panes
        // meet edge to edge.
        var front = new[] { new Vector3(-0.84f, waist, 0.9f), new Vector3(0.84f, waist, 0.9f), new Vector3(0.76f, roof, 0.2f), new Vector3(-0.76f, roof, 0.2f) };
        var rear = new[] { new Vector3(0.84f, waist, -1.75f), new Vector3(-0.84f, waist, -1.75f), new Vector3(-0.76f, roof, -1.45f), new Vector3(0.76f, roof, -1.45f) };
        Pane(glass, front[0], front[1], front[2], front[3]);
        Pane(glass, rear[0], rear[1], rear[2], rear[3]);
        b?.Span(new Vector3(-0.76f, roof, -1.45f), new Vector3(0.76f, roof + 0.05f, 0.2f), paint);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.84f;
            var xt = side * 0.76f;
            var p0 = new Vector3(x, waist, 0.9f);
            var p1 = new Vector3(x, waist, -1.75f);
            var p2 = new Vector3(xt, roof, -1.45f);
            var p3 = new Vector3(xt, roof, 0.2f);
            Pane(glass, p0, p1, p2, p3);
            // The middle pillar leans from x 0.84 to 0.76 just as the side pane does, so it lies
            // along the glass. The two bars after it follow the pane's front and rear edges and
            // cover the seams.
            b?.Bar(new Vector3(x, waist, -0.8f), new Vector3(xt, roof, -0.8f), 0.07f, paint);
            b?.Bar(p0, p3, 0.06f, paint);
            b?.Bar(p1, p2, 0.06f, paint);
        }
    }

    /// <summary>A window pane seen from both sides.</summary>
    private static void Pane(MeshBuilder? g, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (g == null)
        {
            return;
        }

        g.AddQuad(a, b, c, d, Color.White);
        // The same corners in reverse order face the other way. This also lets Cabin pass the left
        // and right panes in the same corner order, although mirroring flips their facing.
        g.AddQuad(b, a, d, c, Color.White);
    }

    /// <summary>A tyre with a hub, its axle along x.</summary>
    private static Mesh WheelMesh(float radius, float width, string name)
    {
        var b = new MeshBuilder();
        b.CylinderX(Vector3.Zero, radius, width, ModelKit.Hex("#22252A"), 14);
        b.CylinderX(Vector3.Zero, radius * 0.55f, width + 0.02f, ModelKit.Hex("#BFC5CC"), 10);
        // Each layer stands out further than the last: for a width of 0.24 the tyre ends at x
        // 0.12, the hub at 0.13 and this bar at 0.135. The bar breaks the round shape, which makes
        // the wheel's turning visible.
        b.Span(new Vector3(-(width / 2f) - 0.015f, -radius * 0.08f, -radius * 0.45f), new Vector3((width / 2f) + 0.015f, radius * 0.08f, radius * 0.45f), ModelKit.Hex("#8E959C"));
        return b.ToMesh(name);
    }
}
