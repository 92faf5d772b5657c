/*
 * Builds triangle meshes from simple shapes. The shape methods compute corners in local space and
 * pass them to AddVertex, which applies the current Matrix and Bone, then join the returned
 * indices through AddTriangle, which settles the winding. Matrix and Bone are therefore state to
 * set before adding a part; changing them later leaves earlier vertices alone. ToMesh copies the
 * collected lists into a Mesh, and MeshFactory wraps the whole sequence for single primitives
 * centred on the origin.
 */
using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Accumulates triangles with flat or smooth normals and vertex colours, then produces a
/// <see cref="Mesh"/>. Triangles are wound so that cross(b − a, c − a) points along the normal
/// given for them, which is the engine's front-face rule.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The vertex lists and bones run in parallel: entry i of each describes vertex i, so they must
    /// grow together. AddVertex is where that happens. Values in indices point into them, three per
    /// triangle.
    /// </summary>
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];
    private readonly List<int> bones = [];

    public int VertexCount => vertices.Count;

    /// <summary>Transform applied to everything added after it is set (position, rotation, scale of a part).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Bone index given to vertices added after it is set (rigid skinning).</summary>
    public int Bone { get; set; }

    /// <summary>
    /// Returns the new vertex's index for use in AddTriangle. The position takes the full Matrix,
    /// while the normal skips its translation and is renormalized because scaling changes its
    /// length.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        vertices.Add(Vector3.Transform(position, Matrix));
        normals.Add(Vector3.TransformNormal(normal, Matrix).Normalized());
        colors.Add(color);
        uvs.Add(uv);
        bones.Add(Bone);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle by vertex indices, swapping two if needed so it faces along the average vertex normal.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // Works on stored, already transformed data, so a mirroring Matrix is handled too. For
        // corners (0,0,0), (1,0,0), (0,1,0) the cross product is +Z; with normals along −Z the dot
        // product is negative and b and c swap. A zero result keeps the given order.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad of four corners in order around its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        // Corner order picks the facing side here, since the normal comes from the first three
        // corners. The overload taking a normal accepts either direction around the edge.
        var n = Vector3.Cross(p1 - p0, p2 - p0).Normalized();
        AddQuad(p0, p1, p2, p3, n, color);
    }

    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        // Four fresh vertices per quad keep its normal from being shared with neighbouring faces,
        // which gives hard edges. The split runs along the p0–p2 diagonal, so the corners must go
        // around the edge.
        var a = AddVertex(p0, normal, color, new Vector2(0, 0));
        var b = AddVertex(p1, normal, color, new Vector2(1, 0));
        var c = AddVertex(p2, normal, color, new Vector2(1, 1));
        var d = AddVertex(p3, normal, color, new Vector2(0, 1));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>An axis-aligned box centred at <paramref name="center"/> with flat faces.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var e = size * 0.5f;
        // Turns signs of ±1 into a corner: for size (2, 4, 6), P(1, -1, 1) is center + (1, -2, 3).
        // Six separate quads make 24 vertices and 12 triangles.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * e.X, y * e.Y, z * e.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, color);
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, color);
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, color);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, color);
    }

    /// <summary>A UV sphere (smooth normals).</summary>
    public void AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 10)
        => AddEllipsoid(center, new Vector3(radius), color, segments, rings);

    /// <summary>
    /// Lays out a grid of (rings + 1) × (segments + 1) vertices from the +Y pole down; 16 segments
    /// and 10 rings give 187. The last column repeats the first position so that u can reach 1 at
    /// the seam. Radii must be non-zero because the normal divides by them.
    /// </summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, Color color, int segments = 16, int rings = 10)
    {
        var start = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var phi = v * MathF.PI;
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var theta = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Dividing by the radii keeps the normal perpendicular to a stretched surface.
                // With radii (2, 1, 1), direction (0.71, 0.71, 0) gives about (0.45, 0.89, 0),
                // tilted towards the flatter axis.
                AddVertex(center + (n * radii), (n / radii).Normalized(), color, new Vector2(u, v));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices, so b lies one ring below a.
                var a = start + (r * (segments + 1)) + s;
                var b = a + segments + 1;
                AddTriangle(a, b, a + 1);
                AddTriangle(a + 1, b, b + 1);
            }
        }
    }

    /// <summary>An upright cylinder (or cone when the radii differ) from <paramref name="bottom"/> up by <paramref name="height"/>, with caps.</summary>
    public void AddCylinder(Vector3 bottom, float radiusBottom, float radiusTop, float height, Color color, int segments = 16, bool caps = true)
    {
        var start = VertexCount;
        // Tilts side normals up when the shape narrows: radii 1 and 0 over height 2 give 0.5, and
        // (1, 0.5) is perpendicular to the side (−1, 2). The floor on height avoids dividing by
        // zero.
        var slope = (radiusBottom - radiusTop) / MathF.Max(height, 1e-4f);
        for (var s = 0; s <= segments; s++)
        {
            var t = s / (float)segments * MathF.PI * 2f;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = (dir + new Vector3(0, slope, 0)).Normalized();
            AddVertex(bottom + (dir * radiusBottom), n, color, new Vector2(s / (float)segments, 0));
            AddVertex(bottom + (dir * radiusTop) + new Vector3(0, height, 0), n, color, new Vector2(s / (float)segments, 1));
        }

        for (var s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so a is a bottom one, a + 1 the top above it, and
            // a + 2 the next bottom.
            var a = start + (s * 2);
            AddTriangle(a, a + 1, a + 2);
            AddTriangle(a + 2, a + 1, a + 3);
        }

        if (!caps)
        {
            return;
        }

        // Caps add their own vertices because their normals differ from the side's. A cone's tip
        // of radius 0 gets none, as AddDisc returns early.
        AddDisc(bottom, radiusBottom, -Vector3.UnitY, color, segments);
        AddDisc(bottom + new Vector3(0, height, 0), radiusTop, Vector3.UnitY, color, segments);
    }

    /// <summary>A flat disc facing <paramref name="normal"/> (which must be ±Y).</summary>
    public void AddDisc(Vector3 center, float radius, Vector3 normal, Color color, int segments = 16)
    {
        if (radius <= 0f)
        {
            return;
        }

        var c = AddVertex(center, normal, color, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var t = s / (float)segments * MathF.PI * 2f;
            AddVertex(center + new Vector3(MathF.Cos(t) * radius, 0, MathF.Sin(t) * radius), normal, color);
        }

        for (var s = 0; s < segments; s++)
        {
            // The same fan order serves both facings, since AddTriangle flips it to match the
            // normal.
            AddTriangle(c, first + s, first + s + 1);
        }
    }

    /// <summary>Appends another builder's geometry.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        // The given matrix replaces the builder's own for this call instead of combining with it.
        // Appended vertices take the current Bone; the mesh's own bone indices are not read.
        var saved = Matrix;
        Matrix = matrix;
        var offset = VertexCount;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var col = mesh.Colors.Length > i ? mesh.Colors[i] : Color.White;
            AddVertex(mesh.Vertices[i], mesh.Normals.Length > i ? mesh.Normals[i] : Vector3.UnitY, tint.HasValue ? col * tint.Value : col, mesh.UV.Length > i ? mesh.UV[i] : default);
        }

        foreach (var idx in mesh.Indices)
        {
            // Shifts indices past the vertices already present: with 24 before the call, index 3
            // becomes 27. Winding is carried over as it stands, without AddTriangle's check.
            indices.Add(idx + offset);
        }

        Matrix = saved;
    }

    /// <summary>
    /// The arrays are copies, so the builder can keep growing without altering the mesh. Bind poses
    /// and bone names stay empty even with bones, leaving them for the caller to set.
    /// </summary>
    public Mesh ToMesh(string name = "Mesh", bool withBones = false)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. vertices],
            Normals = [.. normals],
            Colors = [.. colors],
            UV = [.. uvs],
            Indices = [.. indices],
            BoneIndices = withBones ? [.. bones] : [],
        };
        // Needed after filling the arrays, because setting them does not update the bounds.
        mesh.MarkChanged();
        return mesh;
    }
}

/// <summary>Ready-made meshes for primitives.</summary>
public static class MeshFactory
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color ?? Color.White);
        return b.ToMesh("Box");
    }

    /// <summary>A horizontal plane of the given size centred at the origin, facing up.</summary>
    public static Mesh Plane(float width, float depth, Color? color = null)
    {
        var b = new MeshBuilder();
        var x = width * 0.5f;
        var z = depth * 0.5f;
        b.AddQuad(new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), Vector3.UnitY, color ?? Color.White);
        return b.ToMesh("Plane");
    }

    public static Mesh Sphere(float radius, Color? color = null, int segments = 20, int rings = 12)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, color ?? Color.White, segments, rings);
        return b.ToMesh("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, Color? color = null, int segments = 20)
    {
        var b = new MeshBuilder();
        // AddCylinder grows upwards from its base, so starting at half the height below zero
        // centres it: height 2 spans −1 to 1.
        b.AddCylinder(new Vector3(0, -height * 0.5f, 0), radius, radius, height, color ?? Color.White, segments);
        return b.ToMesh("Cylinder");
    }
}
