using System.Numerics;

namespace CampusLife.Engine;

/// <summary>An axis-aligned box given by centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}

/// <summary>A ray with a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>
/// Triangle geometry held by the engine: positions, normals, vertex colours, texture
/// coordinates and indices, optionally with one bone index per vertex (rigid skinning).
/// Front faces wind clockwise seen from outside. Any change must bump <see cref="Version"/>
/// (call <see cref="MarkChanged"/>) so the renderer uploads it again.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    public Vector2[] UV { get; set; } = [];

    public int[] Indices { get; set; } = [];

    /// <summary>For skinned meshes: the bone (index into the renderer's bone list) each vertex follows.</summary>
    public int[] BoneIndices { get; set; } = [];

    /// <summary>For skinned meshes: the inverse bind pose of each bone (bone space from mesh space).</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>For skinned meshes: the name of the bone behind each bind pose, so a renderer can bind by name.</summary>
    public string[] BoneNames { get; set; } = [];

    /// <summary>A lighter version of this mesh (same bones and bind poses) for drawing at a distance, or null.</summary>
    public Mesh? LowDetail { get; set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Recomputes the bounds and tells the renderer the data changed.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Flat normals are already per-face in generated meshes; this averages shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            var a = Vertices[Indices[i]];
            var b = Vertices[Indices[i + 1]];
            var c = Vertices[Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            n[Indices[i]] += face;
            n[Indices[i + 1]] += face;
            n[Indices[i + 2]] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].Normalized();
        }

        Normals = n;
    }
}
