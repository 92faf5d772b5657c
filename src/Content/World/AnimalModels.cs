/*
 * Builds each animal as a single coloured mesh out of ellipsoids, spheres, cylinders, bars and
 * flat fins, and keeps it for reuse. Callers go through For, which looks the kind up under a lock
 * and runs the matching builder on the first request. Later requests get the same Mesh instance,
 * so a change made to it shows on every animal using it. Heads lie towards positive z and tails
 * towards negative z, which new models must follow.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Low-poly animals facing +z, standing on (or, for the shark, centred at) y 0.</summary>
internal static class AnimalModels
{
    /// <summary>
    /// Keyed by the requested kind, not by the mesh's name, and used only while locked on itself.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = [];
    private static readonly Color Eye = ModelKit.Hex("#1A1A1A");

    public static Mesh Shark() => For("Shark");

    public static Mesh For(string kind)
    {
        // The lock covers the build too, so two threads asking for a new kind cannot build it
        // twice; the second waits and then finds it cached.
        lock (Cache)
        {
            if (!Cache.TryGetValue(kind, out var m))
            {
                // Matching is case-sensitive, and any other name gives a dog: "cat" builds a mesh
                // named "Dog" and caches it under "cat".
                m = kind switch
                {
                    "Shark" => BuildShark(),
                    "Cat" => Quadruped("Cat", ModelKit.Hex("#F0A04B"), ModelKit.Hex("#FFF3E0"), 0.5f),
                    "Duck" => BuildDuck(),
                    "Rabbit" => BuildRabbit(),
                    _ => Quadruped("Dog", ModelKit.Hex("#C98B4E"), ModelKit.Hex("#F5E6D3"), 0.75f),
                };
                Cache[kind] = m;
            }

            return m;
        }
    }

    private static Mesh BuildShark()
    {
        var b = new MeshBuilder();
        var back = ModelKit.Hex("#5E7386");
        var belly = ModelKit.Hex("#E6ECF0");
        b.AddEllipsoid(new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.5f, 1.9f), back, 14, 8);
        // The belly is smaller and set 0.2 lower than the back, so it shows only underneath,
        // reaching y -0.48 against the back's -0.45.
        b.AddEllipsoid(new Vector3(0, -0.15f, 0.1f), new Vector3(0.42f, 0.33f, 1.6f), belly, 12, 6);
        Fin(b, new Vector3(0, 0.45f, 0.1f), new Vector3(0, 1.2f, -0.35f), new Vector3(0, 0.45f, -0.6f), back);
        Fin(b, new Vector3(0, 0.1f, -1.6f), new Vector3(0, 0.95f, -2.45f), new Vector3(0, 0.05f, -2.1f), back);
        Fin(b, new Vector3(0, -0.05f, -1.6f), new Vector3(0, -0.7f, -2.3f), new Vector3(0, 0.0f, -2.05f), back);
        // The side fins are a mirrored pair: the next call repeats these points with x negated, so
        // change both together.
        Fin(b, new Vector3(0.3f, -0.25f, 0.5f), new Vector3(1.0f, -0.6f, -0.1f), new Vector3(0.3f, -0.25f, -0.1f), back);
        Fin(b, new Vector3(-0.3f, -0.25f, 0.5f), new Vector3(-1.0f, -0.6f, -0.1f), new Vector3(-0.3f, -0.25f, -0.1f), back);
        b.AddSphere(new Vector3(0.3f, 0.15f, 1.35f), 0.06f, Eye, 6, 4);
        b.AddSphere(new Vector3(-0.3f, 0.15f, 1.35f), 0.06f, Eye, 6, 4);
        return b.ToMesh("Shark");
    }

    /// <summary>A double-sided triangular fin.</summary>
    private static void Fin(MeshBuilder b, Vector3 a, Vector3 tip, Vector3 c, Color color)
    {
        // The three corners must not lie on one line, or the cross product is zero and gives no
        // direction. For the shark's top fin it comes to (-0.525, 0, 0), so the normal is (-1, 0,
        // 0).
        var n = Vector3.Cross(tip - a, c - a).Normalized();
        var i0 = b.AddVertex(a, n, color);
        var i1 = b.AddVertex(tip, n, color);
        var i2 = b.AddVertex(c, n, color);
        b.AddTriangle(i0, i1, i2);
        // The back face needs its own vertices because a vertex carries one normal; its last two
        // indices are swapped to reverse the winding.
        var j0 = b.AddVertex(a, -n, color);
        var j1 = b.AddVertex(tip, -n, color);
        var j2 = b.AddVertex(c, -n, color);
        b.AddTriangle(j0, j2, j1);
    }

    private static Mesh Quadruped(string name, Color coat, Color light, float size)
    {
        // Coordinates below are for size 1 and scaled about the origin, so the feet stay on y 0
        // while the head centre at 0.62 drops to 0.465 for the dog and 0.31 for the cat.
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateScale(size) };
        b.AddEllipsoid(new Vector3(0, 0.42f, 0), new Vector3(0.17f, 0.16f, 0.34f), coat, 10, 7);
        b.AddEllipsoid(new Vector3(0, 0.38f, 0.05f), new Vector3(0.13f, 0.12f, 0.26f), light, 8, 5);
        foreach (var (x, z) in new[] { (-0.1f, 0.22f), (0.1f, 0.22f), (-0.1f, -0.22f), (0.1f, -0.22f) })
        {
            // Each leg rises to 0.36 and ends inside the body, which hides the joint.
            b.AddCylinder(new Vector3(x, 0, z), 0.045f, 0.05f, 0.36f, coat, 6);
        }

        b.AddSphere(new Vector3(0, 0.62f, 0.36f), 0.14f, coat, 10, 7);
        b.AddEllipsoid(new Vector3(0, 0.58f, 0.5f), new Vector3(0.07f, 0.06f, 0.08f), light, 8, 5);
        b.AddSphere(new Vector3(0, 0.6f, 0.58f), 0.025f, Eye, 6, 4);
        b.AddSphere(new Vector3(0.06f, 0.67f, 0.48f), 0.02f, Eye, 5, 3);
        b.AddSphere(new Vector3(-0.06f, 0.67f, 0.48f), 0.02f, Eye, 5, 3);
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            // Multiplying x by 1.3 moves the tip from 0.08 to 0.104, so both ears lean outwards.
            Fin(b, new Vector3(x - 0.04f, 0.72f, 0.34f), new Vector3(x * 1.3f, 0.86f, 0.32f), new Vector3(x + 0.04f, 0.72f, 0.34f), coat);
        }

        b.Bar(new Vector3(0, 0.46f, -0.32f), new Vector3(0, 0.62f, -0.5f), 0.05f, coat);
        return b.ToMesh(name);
    }

    private static Mesh BuildDuck()
    {
        var b = new MeshBuilder();
        var white = ModelKit.Hex("#FAFAF5");
        var orange = ModelKit.Hex("#F39C28");
        b.AddEllipsoid(new Vector3(0, 0.16f, 0), new Vector3(0.12f, 0.1f, 0.18f), white, 10, 6);
        b.AddSphere(new Vector3(0, 0.3f, 0.12f), 0.07f, white, 8, 6);
        b.AddEllipsoid(new Vector3(0, 0.29f, 0.2f), new Vector3(0.035f, 0.015f, 0.04f), orange, 6, 3);
        b.AddSphere(new Vector3(0.04f, 0.32f, 0.16f), 0.012f, Eye, 4, 3);
        b.AddSphere(new Vector3(-0.04f, 0.32f, 0.16f), 0.012f, Eye, 4, 3);
        // The legs reach 0.08 while the body's underside is at 0.06, so they overlap without a
        // gap.
        b.AddCylinder(new Vector3(0.04f, 0, 0), 0.012f, 0.012f, 0.08f, orange, 5);
        b.AddCylinder(new Vector3(-0.04f, 0, 0), 0.012f, 0.012f, 0.08f, orange, 5);
        return b.ToMesh("Duck");
    }

    private static Mesh BuildRabbit()
    {
        var b = new MeshBuilder();
        var fur = ModelKit.Hex("#EDE7E1");
        var pink = ModelKit.Hex("#F5B5C5");
        b.AddEllipsoid(new Vector3(0, 0.14f, 0), new Vector3(0.1f, 0.11f, 0.15f), fur, 10, 6);
        b.AddSphere(new Vector3(0, 0.26f, 0.12f), 0.075f, fur, 8, 6);
        // The ears' lower ends, at 0.32, sink just into the top of the head.
        b.AddEllipsoid(new Vector3(0.03f, 0.4f, 0.1f), new Vector3(0.018f, 0.08f, 0.012f), pink, 6, 4);
        b.AddEllipsoid(new Vector3(-0.03f, 0.4f, 0.1f), new Vector3(0.018f, 0.08f, 0.012f), pink, 6, 4);
        b.AddSphere(new Vector3(0, 0.16f, -0.15f), 0.035f, ModelKit.Hex("#FFFFFF"), 6, 4);
        b.AddSphere(new Vector3(0.035f, 0.28f, 0.18f), 0.011f, Eye, 4, 3);
        b.AddSphere(new Vector3(-0.035f, 0.28f, 0.18f), 0.011f, Eye, 4, 3);
        return b.ToMesh("Rabbit");
    }
}
