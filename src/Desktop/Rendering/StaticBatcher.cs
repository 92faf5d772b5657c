using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Static batching: opaque mesh renderers on objects marked <see cref="SceneObject.IsStatic"/>
/// are merged, per material, into a few large world-space meshes, so an unmoving campus costs a
/// handful of draw calls instead of one per object. The batches are rebuilt when the set of
/// renderers changes (objects created, destroyed, shown or hidden) or a static mesh is edited.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const int MaxVertices = 60000;
    private readonly List<(RMesh Mesh, CampusLife.Engine.Material Material)> batches = [];
    private readonly HashSet<MeshRenderer> members = [];
    private int builtFor = -1;
    private int meshStamp;

    public int BatchCount => batches.Count;

    public bool IsBatched(MeshRenderer r) => members.Contains(r);

    /// <summary>Rebuilds the batches when the registry changed since the last build.</summary>
    public void Update(RenderRegistry registry)
    {
        var stamp = 0;
        foreach (var r in members)
        {
            stamp = unchecked((stamp * 31) + (r.Mesh?.Version ?? 0) + r.Version);
        }

        if (builtFor == registry.Version && stamp == meshStamp)
        {
            return;
        }

        Clear();
        builtFor = registry.Version;
        var groups = new Dictionary<CampusLife.Engine.Material, List<MeshRenderer>>();
        foreach (var r in registry.Renderers)
        {
            if (r is MeshRenderer mr && mr.SceneObject.IsStatic && mr.Mesh is { VertexCount: > 0 } mesh && mesh.VertexCount < MaxVertices
                && mr.SharedMaterial is { IsTransparent: false } m)
            {
                if (!groups.TryGetValue(m, out var list))
                {
                    groups[m] = list = [];
                }

                list.Add(mr);
            }
        }

        foreach (var (material, list) in groups)
        {
            if (list.Count < 2)
            {
                continue;
            }

            var builder = new MeshBuilder();
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount + mesh.VertexCount > MaxVertices)
                {
                    Flush(builder, material);
                    builder = new MeshBuilder();
                }

                builder.Append(mesh, r.Transform.LocalToWorldMatrix);
                members.Add(r);
            }

            Flush(builder, material);
        }

        meshStamp = 0;
        foreach (var r in members)
        {
            meshStamp = unchecked((meshStamp * 31) + (r.Mesh?.Version ?? 0) + r.Version);
        }
    }

    /// <summary>Draws every batch with <paramref name="setMaterial"/> preparing the shader for its material.</summary>
    public int Draw(Raylib_cs.Material material, Matrix4x4 mirror, Action<CampusLife.Engine.Material> setMaterial)
    {
        foreach (var (mesh, m) in batches)
        {
            setMaterial(m);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(mirror));
        }

        return batches.Count;
    }

    public void Dispose() => Clear();

    private void Flush(MeshBuilder builder, CampusLife.Engine.Material material)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }

        batches.Add((MeshUpload.ToRaylib(builder.ToMesh("StaticBatch")), material));
    }

    private void Clear()
    {
        foreach (var (mesh, _) in batches)
        {
            Raylib.UnloadMesh(mesh);
        }

        batches.Clear();
        members.Clear();
    }
}
