/*
 * Builds a ferris wheel as a fixed base and a separate wheel object, so that only the wheel turns.
 * Build places the base with its colliders, sets the wheel at hub height, then hangs the cabins on
 * the rim as children of the wheel and lists them in its FerrisWheel component. The mesh methods
 * work in local coordinates and share radius, hub height and cabin count with Build, so the parts
 * meet only while their formulas agree.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The ferris wheel: two A-frame legs, a turning rim with spokes (a <see cref="FerrisWheel"/>)
/// and cabins that hang level as it turns, plus a small boarding platform. The wheel faces +z
/// after <c>yaw</c> (it turns in the x–y plane) and stands on the ground at <c>position</c>.
/// </summary>
public static class WorldFerrisWheel
{
    /// <summary>The wheel's turn per frame at 60 frames a second, in degrees (one turn in about 67 s).</summary>
    public const float DefaultRotSpeed = 0.09f;

    public static SceneObject Build(Transform parent, Vector3 position, float yaw, float radius = 9f, int cabins = 10)
    {
        var root = ModelKit.Child(parent, "FerrisWheelPark", position, yaw, isStatic: true);
        // The legs in SupportMesh and the wheel object both use this height, 10.4 for the default
        // radius of 9, so the axle sits where the legs meet.
        var hub = radius + 1.4f;
        ModelKit.Draw(root, SupportMesh(radius, hub));
        // These three boxes repeat the platform and the two foot blocks drawn in SupportMesh; a
        // change of size there has to be made here too.
        ModelKit.Box(root, new Vector3(0, 0.2f, 2.2f), new Vector3(5f, 0.4f, 2.4f));
        ModelKit.Box(root, new Vector3(-radius * 0.55f, 0.5f, 0), new Vector3(1.2f, 1f, 3.2f));
        ModelKit.Box(root, new Vector3(radius * 0.55f, 0.5f, 0), new Vector3(1.2f, 1f, 3.2f));

        var wheelObject = ModelKit.Child(root.Transform, "FerrisWheel", new Vector3(0, hub, 0));
        ModelKit.Draw(wheelObject, WheelMesh(radius, cabins));
        var wheel = wheelObject.AddComponent<FerrisWheel>();
        wheel.RotSpeed = DefaultRotSpeed;
        var cabinMesh = CabinMesh();
        Color[] paints = [ModelKit.Hex("#E84A5F"), ModelKit.Hex("#FFB400"), ModelKit.Hex("#2A9DF4"), ModelKit.Hex("#5CC26E"), ModelKit.Hex("#A66CFF")];
        for (var i = 0; i < cabins; i++)
        {
            // Angles start at the top and run towards +x. With 10 cabins they are 36 degrees
            // apart, so at radius 9 cabin 1 hangs at about (5.29, 7.28).
            var a = i * MathF.Tau / cabins;
            var cabin = ModelKit.Child(wheelObject.Transform, $"Cabin{i}", new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0));
            var r = ModelKit.Draw(cabin, cabinMesh);
            // Replaces the white material set by Draw, so one cabin mesh serves all the colours.
            // The five paints repeat, giving cabins 0 and 5 the same one.
            r.SharedMaterial = WorldKit.Lit(paints[i % paints.Length]);
            // As a child of the wheel a cabin would tilt with it; this list is how the component
            // reaches the cabins to keep them level.
            wheel.Cabins.Add(cabin.Transform);
        }

        return root;
    }

    private static Mesh SupportMesh(float radius, float hub)
    {
        var b = new MeshBuilder();
        var steel = ModelKit.Hex("#E9EEF2");
        var foot = radius * 0.55f;
        foreach (var z in new[] { -0.9f, 0.9f })
        {
            b.Bar(new Vector3(-foot, 0, z * 1.6f), new Vector3(0, hub, z), 0.35f, steel);
            b.Bar(new Vector3(foot, 0, z * 1.6f), new Vector3(0, hub, z), 0.35f, steel);
            // Halfway up, a leg has come halfway in from its foot, so foot * 0.5 puts the ends of
            // this crossbeam on the legs.
            b.Bar(new Vector3(-foot * 0.5f, hub * 0.5f, z * 1.25f), new Vector3(foot * 0.5f, hub * 0.5f, z * 1.25f), 0.2f, steel);
        }

        // The fixed axle runs to z ±1.1, past the leg tops at ±0.9. The wheel's own, thicker hub
        // turns around it.
        b.CylinderZ(new Vector3(0, hub, 0), 0.35f, 2.2f, ModelKit.Hex("#8D99A6"), 12);
        b.Span(new Vector3(-2.5f, 0, 1.0f), new Vector3(2.5f, 0.4f, 3.4f), ModelKit.Hex("#C75B39"));
        b.Span(new Vector3(-2.5f, 0.4f, 3.3f), new Vector3(2.5f, 1.1f, 3.4f), ModelKit.Hex("#F2E6D0"));
        b.Span(new Vector3(-foot - 0.6f, 0, -1.6f), new Vector3(-foot + 0.6f, 1f, 1.6f), ModelKit.Hex("#8D99A6"));
        b.Span(new Vector3(foot - 0.6f, 0, -1.6f), new Vector3(foot + 0.6f, 1f, 1.6f), ModelKit.Hex("#8D99A6"));
        return b.ToMesh("FerrisSupport");
    }

    private static Mesh WheelMesh(float radius, int cabins)
    {
        var b = new MeshBuilder();
        var rim = ModelKit.Hex("#FF6F91");
        var spoke = ModelKit.Hex("#F7F7F7");
        const int segments = 40;
        foreach (var z in new[] { -0.6f, 0.6f })
        {
            for (var i = 0; i < segments; i++)
            {
                // Each bar ends at the angle where the next begins, and the last ends at a full
                // turn, so the 40 bars of 9 degrees close the ring.
                var a0 = i * MathF.Tau / segments;
                var a1 = (i + 1) * MathF.Tau / segments;
                b.Bar(new Vector3(MathF.Sin(a0) * radius, MathF.Cos(a0) * radius, z), new Vector3(MathF.Sin(a1) * radius, MathF.Cos(a1) * radius, z), 0.22f, rim);
                b.Bar(new Vector3(MathF.Sin(a0) * radius * 0.62f, MathF.Cos(a0) * radius * 0.62f, z), new Vector3(MathF.Sin(a1) * radius * 0.62f, MathF.Cos(a1) * radius * 0.62f, z), 0.12f, spoke);
            }

            // Two spokes per cabin: the even ones end at a cabin's pivot, the odd ones midway
            // between two.
            for (var i = 0; i < cabins * 2; i++)
            {
                var a = i * MathF.Tau / (cabins * 2);
                b.Bar(new Vector3(0, 0, z * 1.4f), new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, z), 0.08f, spoke);
            }
        }

        for (var i = 0; i < cabins; i++)
        {
            // This must stay the angle formula used in Build, because each bar joins the two rims
            // exactly where a cabin hangs.
            var a = i * MathF.Tau / cabins;
            b.Bar(new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, -0.6f), new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0.6f), 0.12f, spoke);
        }

        b.CylinderZ(Vector3.Zero, 0.6f, 1.6f, rim, 12);
        return b.ToMesh("FerrisRim");
    }

    /// <summary>A round cabin hanging below its pivot (the rim) on a short rod, white with the material's colour.</summary>
    private static Mesh CabinMesh()
    {
        // The origin is the hanging point, so a cabin swings about the rim. The cylinders grow
        // upwards from their base and stack without gaps: -2.2 + 0.6 = -1.6, -1.6 + 0.7 = -0.9,
        // and -0.9 + 0.3 = -0.6, the rod's lower end.
        var b = new MeshBuilder();
        var white = ModelKit.Hex("#FFFFFF");
        var glass = ModelKit.Hex("#CFE9F5");
        b.Bar(Vector3.Zero, new Vector3(0, -0.6f, 0), 0.08f, ModelKit.Hex("#B0B8C0"));
        b.AddCylinder(new Vector3(0, -2.2f, 0), 0.85f, 0.75f, 0.6f, white, 12);
        b.AddCylinder(new Vector3(0, -1.6f, 0), 0.8f, 0.8f, 0.7f, glass, 12);
        b.AddCylinder(new Vector3(0, -0.9f, 0), 0.8f, 0.35f, 0.3f, white, 12);
        return b.ToMesh("FerrisCabin");
    }
}
