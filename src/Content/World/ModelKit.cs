using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Small helpers for the world objects' low-poly models and their scene objects.</summary>
internal static class ModelKit
{
    /// <summary>A child object at a local position and yaw (degrees).</summary>
    public static SceneObject Child(Transform parent, string name, Vector3 localPosition, float yaw = 0f, bool isStatic = false)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = QuaternionMath.Euler(0f, yaw, 0f);
        return o;
    }

    /// <summary>Adds a mesh renderer with the shared white lit material (the mesh carries the colours).</summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = WorldKit.Lit(Color.White);
        return r;
    }

    public static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A box whose corners lie at <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static void Span(this MeshBuilder b, Vector3 min, Vector3 max, Color color) => b.AddBox((min + max) * 0.5f, max - min, color);

    /// <summary>A cylinder lying along the local x axis (an axle, a wheel).</summary>
    public static void CylinderX(this MeshBuilder b, Vector3 center, float radius, float length, Color color, int segments = 12)
    {
        var keep = b.Matrix;
        b.Matrix = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * keep;
        b.AddCylinder(new Vector3(0, -length / 2f, 0), radius, radius, length, color, segments);
        b.Matrix = keep;
    }

    /// <summary>A cylinder lying along the local z axis.</summary>
    public static void CylinderZ(this MeshBuilder b, Vector3 center, float radius, float length, Color color, int segments = 12)
    {
        var keep = b.Matrix;
        b.Matrix = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * keep;
        b.AddCylinder(new Vector3(0, -length / 2f, 0), radius, radius, length, color, segments);
        b.Matrix = keep;
    }

    /// <summary>A thin bar from <paramref name="a"/> to <paramref name="b"/> with a square section.</summary>
    public static void Bar(this MeshBuilder mb, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-5f)
        {
            return;
        }

        var keep = mb.Matrix;
        var rot = QuaternionMath.FromToRotation(Vector3.UnitY, d / length);
        mb.Matrix = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(a) * keep;
        mb.AddBox(new Vector3(0, length / 2f, 0), new Vector3(thickness, length, thickness), color);
        mb.Matrix = keep;
    }

    /// <summary>A world position from a parent-local one (or the point itself without a parent).</summary>
    public static Vector3 Local(Vector3 origin, float yaw, Vector3 offset) => origin + Vector3.Transform(offset, QuaternionMath.Euler(0f, yaw, 0f));

    public static Color Hex(string hex) => Color.FromHex(hex);
}
