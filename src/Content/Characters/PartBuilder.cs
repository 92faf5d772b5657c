using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// Builds one body-part mesh in the rest pose, every vertex bound rigidly to one bone of
/// <see cref="Skeleton"/>. Shapes are given in rest (root) space.
/// </summary>
public sealed class PartBuilder
{
    private readonly MeshBuilder mb = new();
    private readonly List<PartShape> shapes = [];

    /// <summary>Tessellation factor for parts built on this thread (1 full detail; 0.5 for the distant version).</summary>
    [ThreadStatic]
    private static float detailOverride;

    public static float Detail
    {
        get => detailOverride <= 0f ? 1f : detailOverride;
        set => detailOverride = value;
    }

    private static int Seg(int n, int min = 4) => Math.Max(min, (int)MathF.Round(n * Detail));

    public int VertexCount => mb.VertexCount;

    public PartBuilder Ellipsoid(int bone, Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 6)
        => Round(bone, center, radii, color, Seg(segments), Seg(rings, 3));

    /// <summary>
    /// A ball on the joint of <paramref name="bone"/> (centred on the bone's own origin), which
    /// stays in place whichever way the joint turns. Its facets stay fine enough in the distant
    /// mesh too (at least <paramref name="fewestSegments"/> by <paramref name="fewestRings"/>), so a
    /// ball of skin inside a ball of cloth never shows.
    /// </summary>
    public PartBuilder Joint(int bone, float radius, Color color, int segments = 10, int rings = 6, int fewestSegments = 6, int fewestRings = 4)
        => Round(bone, Skeleton.RestPositions[bone], new Vector3(radius), color, Seg(segments, fewestSegments), Seg(rings, fewestRings));

    private PartBuilder Round(int bone, Vector3 center, Vector3 radii, Color color, int segments, int rings)
    {
        mb.Bone = bone;
        mb.Matrix = Matrix4x4.Identity;
        mb.AddEllipsoid(center, radii, color, segments, rings);
        shapes.Add(new PartShape(ShapeKind.Ellipsoid, bone, Matrix4x4.CreateTranslation(-center), radii, 0, segments, rings));
        return this;
    }

    public PartBuilder Sphere(int bone, Vector3 center, float r, Color color, int segments = 7, int rings = 4)
        => Ellipsoid(bone, center, new Vector3(r), color, segments, rings);

    /// <summary>An upright tube from <paramref name="bottomY"/> to <paramref name="topY"/> at (x, z), squashed in depth by <paramref name="depth"/>.</summary>
    public PartBuilder Tube(int bone, float x, float z, float bottomY, float topY, float rBottom, float rTop, Color color, float depth = 1f, int segments = 8, bool caps = false)
    {
        mb.Bone = bone;
        var c = new Vector3(x, bottomY, z);
        mb.Matrix = Matrix4x4.CreateScale(new Vector3(1f, 1f, depth), c);
        mb.AddCylinder(c, rBottom, rTop, topY - bottomY, color, Seg(segments), caps);
        mb.Matrix = Matrix4x4.Identity;
        shapes.Add(new PartShape(ShapeKind.Tube, bone, Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(1f, 1f, 1f / depth), new Vector3(rBottom, rTop, 0), topY - bottomY, Seg(segments)));
        return this;
    }

    /// <summary>A cone or tube along an arbitrary axis, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public PartBuilder Spike(int bone, Vector3 from, Vector3 to, float rFrom, float rTo, Color color, int segments = 8)
    {
        mb.Bone = bone;
        var dir = to - from;
        var len = dir.Length();
        var rot = QuaternionMath.FromToRotation(Vector3.UnitY, dir / len);
        mb.Matrix = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from);
        mb.AddCylinder(Vector3.Zero, rFrom, rTo, len, color, Seg(segments, 3));
        Matrix4x4.Invert(mb.Matrix, out var toLocal);
        mb.Matrix = Matrix4x4.Identity;
        shapes.Add(new PartShape(ShapeKind.Tube, bone, toLocal, new Vector3(rFrom, rTo, 0), len, Seg(segments, 3)));
        return this;
    }

    public PartBuilder Box(int bone, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        mb.Bone = bone;
        mb.Matrix = rotation is { } r ? Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(center) : Matrix4x4.CreateTranslation(center);
        mb.AddBox(Vector3.Zero, size, color);
        Matrix4x4.Invert(mb.Matrix, out var toLocal);
        mb.Matrix = Matrix4x4.Identity;
        shapes.Add(new PartShape(ShapeKind.Box, bone, toLocal, size * 0.5f, 0));
        return this;
    }

    /// <summary>An ellipsoid turned by <paramref name="rotation"/> about its centre.</summary>
    public PartBuilder Blob(int bone, Vector3 center, Vector3 radii, Quaternion rotation, Color color, int segments = 8, int rings = 6)
    {
        mb.Bone = bone;
        mb.Matrix = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        mb.AddEllipsoid(Vector3.Zero, radii, color, Seg(segments), Seg(rings, 3));
        Matrix4x4.Invert(mb.Matrix, out var toLocal);
        mb.Matrix = Matrix4x4.Identity;
        shapes.Add(new PartShape(ShapeKind.Ellipsoid, bone, toLocal, radii, 0, Seg(segments), Seg(rings, 3)));
        return this;
    }

    /// <summary>A ring of small boxes around the vertical axis through <paramref name="center"/> (bracelets, crowns, halos).</summary>
    public PartBuilder Ring(int bone, Vector3 center, float radius, float thickness, float height, Color color, int pieces = 12, float depth = 1f)
    {
        for (var i = 0; i < pieces; i++)
        {
            var a = i / (float)pieces * MathF.PI * 2f;
            var p = center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius * depth);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            Box(bone, p, new Vector3(thickness, height, (2f * MathF.PI * radius / pieces) + 0.004f), color, rot);
        }

        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = mb.ToMesh(name, withBones: true);
        mesh.BindPoses = Skeleton.BindPoses;
        mesh.BoneNames = Skeleton.Names;
        PartShape.Attach(mesh, shapes);
        return mesh;
    }
}
