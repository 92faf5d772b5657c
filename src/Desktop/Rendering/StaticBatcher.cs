using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Static batching in chunks: opaque mesh renderers on objects marked
/// <see cref="SceneObject.IsStatic"/> are merged, per 48 m square of the ground and per kind of
/// surface (emission, gloss, unlit), into world-space meshes with their material colours baked
/// into the vertex colours, so an unmoving campus costs a handful of draw calls, and each chunk
/// is drawn only when the camera may see its box. The chunks are rebuilt when the set of
/// renderers changes (objects created, destroyed, shown or hidden), a static mesh is edited or a
/// batched material changes.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground squares the static geometry is cut into.</summary>
    public const float ChunkSize = 48f;

    private const int MaxVertices = 60000;
    private readonly List<Chunk> chunks = [];
    private readonly HashSet<MeshRenderer> members = [];
    private int builtFor = -1;
    private int meshStamp;

    public int BatchCount => chunks.Count;

    /// <summary>Counts the rebuilds of the chunks (what is baked from them is made again when it changes).</summary>
    public int Generation { get; private set; }

    public bool IsBatched(MeshRenderer r) => members.Contains(r);

    /// <summary>Rebuilds the chunks when the registry, a batched mesh or a batched material changed since the last build.</summary>
    public void Update(RenderRegistry registry)
    {
        if (builtFor == registry.Version && Stamp() == meshStamp)
        {
            return;
        }

        Clear();
        builtFor = registry.Version;
        var groups = new Dictionary<(EColor Emission, float Gloss, bool Unlit, int X, int Z), List<MeshRenderer>>();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer mr && mr.SceneObject.IsStatic && mr.Mesh is { VertexCount: > 0 } mesh && mesh.VertexCount < MaxVertices
                && mr.SharedMaterial is { IsTransparent: false } m)
            {
                var centre = Vector3.Transform(mesh.Bounds.Center, mr.Transform.LocalToWorldMatrix);
                var key = (m.Emission, m.Glossiness, m.Unlit, (int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = [];
                }

                list.Add(mr);
            }
        }

        foreach (var (key, list) in groups)
        {
            var builder = new MeshBuilder();
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount + mesh.VertexCount > MaxVertices)
                {
                    Flush(builder, key.Emission, key.Gloss, key.Unlit);
                    builder = new MeshBuilder();
                }

                builder.Append(mesh, r.Transform.LocalToWorldMatrix, r.SharedMaterial!.Color);
                members.Add(r);
            }

            Flush(builder, key.Emission, key.Gloss, key.Unlit);
        }

        meshStamp = Stamp();
        Generation++;
    }

    /// <summary>Draws every chunk inside <paramref name="area"/> with <paramref name="material"/> (for a pass of its own, such as the sun's depth); returns the draw calls.</summary>
    public int DrawAll(Raylib_cs.Material material, Matrix4x4 mirror, Bounds area)
    {
        var calls = 0;
        var model = Matrix4x4.Transpose(mirror);
        foreach (var c in chunks)
        {
            if (c.Unlit || !Overlaps(c.Bounds, area))
            {
                continue;
            }

            Raylib.DrawMesh(c.Mesh, material, model);
            calls++;
        }

        return calls;
    }

    private static bool Overlaps(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Draws the chunks <paramref name="cam"/> may see; returns the draw calls.</summary>
    public int Draw(LitProgram program, Matrix4x4 mirror, CampusLife.Engine.Camera cam)
    {
        var calls = 0;
        var model = Matrix4x4.Transpose(mirror);
        foreach (var c in chunks)
        {
            if (!cam.MaySee(c.Bounds))
            {
                continue;
            }

            program.SetSurface(EColor.White, c.Emission, c.Gloss, c.Unlit);
            Raylib.DrawMesh(c.Mesh, program.Material, model);
            calls++;
        }

        return calls;
    }

    public void Dispose() => Clear();

    /// <summary>A hash of everything baked into the chunks that can change in place.</summary>
    private int Stamp()
    {
        var stamp = 0;
        foreach (var r in members)
        {
            var m = r.SharedMaterial;
            stamp = unchecked((stamp * 31) + (r.Mesh?.Version ?? 0) + r.Version);
            if (m != null)
            {
                stamp = unchecked((stamp * 31) + m.Color.GetHashCode() + (m.Emission.GetHashCode() * 7) + m.Glossiness.GetHashCode() + (m.Unlit ? 1 : 0));
            }
        }

        return stamp;
    }

    private void Flush(MeshBuilder builder, EColor emission, float gloss, bool unlit)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }

        var mesh = builder.ToMesh("StaticChunk");
        chunks.Add(new Chunk(MeshUpload.ToRaylib(mesh), mesh.Bounds, emission, gloss, unlit));
    }

    private void Clear()
    {
        foreach (var c in chunks)
        {
            Raylib.UnloadMesh(c.Mesh);
        }

        chunks.Clear();
        members.Clear();
    }

    private readonly record struct Chunk(RMesh Mesh, Bounds Bounds, EColor Emission, float Gloss, bool Unlit);
}
