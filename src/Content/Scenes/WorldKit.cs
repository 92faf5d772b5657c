/*
 * Creates the basic scene objects that the scene builders share: meshes, sun and camera. Box goes
 * through Solid, and Solid takes its material from the cache in Lit, so objects of the same
 * material colour share one instance. To change the look of a single object, give it a new
 * material; editing the one it received changes the others too.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Helpers for building scene geometry in code.</summary>
public static class WorldKit
{
    /// <summary>
    /// Entries are added on first use and not removed here. The key is the Color itself, while the
    /// material's name shows only red, green and blue.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    /// <summary>One shared lit material per colour (vertex colours carry the detail).</summary>
    public static Material Lit(Color color)
    {
        // Lookup and insertion happen under one lock, so two threads asking for a new colour
        // cannot each create a material for it.
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var m))
            {
                m = new Material($"Lit {color.R8:X2}{color.G8:X2}{color.B8:X2}", color);
                Materials[color] = m;
            }

            return m;
        }
    }

    /// <summary>A named object drawing <paramref name="mesh"/>, marked static unless it moves.</summary>
    public static SceneObject Solid(string name, Mesh mesh, Vector3 position, Transform? parent = null, bool isStatic = true, Color? color = null)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }

        // Set as a local position after parenting, so the value is relative to the parent when
        // there is one.
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = Lit(color ?? Color.White);
        return o;
    }

    /// <summary>
    /// The colour is built into the mesh and not passed to Solid, so boxes of different colours
    /// still share the white material.
    /// </summary>
    public static SceneObject Box(string name, Vector3 center, Vector3 size, Color color, Transform? parent = null, bool isStatic = true) =>
        Solid(name, MeshFactory.Box(size, color), center, parent, isStatic);

    /// <summary>A low-poly tree: trunk and two stacked crowns.</summary>
    public static Mesh TreeMesh(Color leaves)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.18f, 0.14f, 1.4f, Color.FromHex("#7A5230"), 8);
        b.AddSphere(new Vector3(0, 1.9f, 0), 0.95f, leaves, 10, 7);
        // The upper crown starts at 1.95, well below the lower crown's top at 2.85, so the two
        // overlap without a gap.
        b.AddSphere(new Vector3(0.25f, 2.55f, 0.1f), 0.6f, Color.Lerp(leaves, Color.White, 0.12f), 10, 6);
        return b.ToMesh("Tree");
    }

    /// <summary>The directional sun light, turned by Euler angles in degrees.</summary>
    public static SceneObject Sun(Vector3 euler, float intensity = 1f)
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = euler;
        var l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Intensity = intensity;
        l.Color = Color.FromHex("#FFF4E0");
        return sun;
    }

    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fov = 55f)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // The position comes before LookAt, since the direction to the target depends on where the
        // camera stands.
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }
}
