using System.Numerics;
using CampusLife.Engine;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// GPU copies of skinned meshes, one per renderer: the engine deforms the vertices into world
/// space each frame (rigid skinning is cheap on the CPU) and the buffers are updated in place.
/// A renderer whose mesh was replaced gets a new buffer at once.
/// </summary>
internal sealed class SkinnedDraw : IDisposable
{
    private readonly Dictionary<SkinnedMeshRenderer, Entry> entries = [];
    private readonly List<SkinnedMeshRenderer> stale = [];
    private readonly HashSet<SkinnedMeshRenderer> live = [];
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private int frame;

    /// <summary>Deforms and uploads the renderer's mesh; null when there is nothing to draw.</summary>
    public RMesh? Prepare(SkinnedMeshRenderer r)
    {
        var mesh = r.SharedMesh;
        if (mesh == null || mesh.VertexCount == 0 || mesh.VertexCount > 65535)
        {
            return null;
        }

        if (!entries.TryGetValue(r, out var e) || e.Source != mesh || e.Version != mesh.Version)
        {
            if (e != null)
            {
                Raylib_cs.Raylib.UnloadMesh(e.Mesh);
            }

            e = new Entry(MeshUpload.ToRaylib(mesh, dynamic: true), mesh, mesh.Version);
            entries[r] = e;
        }

        if (e.Frame == frame)
        {
            return e.Mesh;
        }

        e.Frame = frame;
        if (positions.Length < mesh.VertexCount)
        {
            positions = new Vector3[mesh.VertexCount];
            normals = new Vector3[mesh.VertexCount];
        }

        var n = r.Skin(positions, normals);
        unsafe
        {
            fixed (Vector3* p = positions)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(e.Mesh, 0, p, n * sizeof(Vector3), 0);
            }

            fixed (Vector3* q = normals)
            {
                Raylib_cs.Raylib.UpdateMeshBuffer(e.Mesh, 2, q, n * sizeof(Vector3), 0);
            }
        }

        return e.Mesh;
    }

    /// <summary>Starts a new frame and frees the buffers of renderers that are gone.</summary>
    public void BeginFrame(RenderRegistry registry)
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        live.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is SkinnedMeshRenderer smr)
            {
                live.Add(smr);
            }
        }

        foreach (var r in entries.Keys)
        {
            if (!live.Contains(r))
            {
                stale.Add(r);
            }
        }

        foreach (var r in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[r].Mesh);
            entries.Remove(r);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        }

        entries.Clear();
    }

    private sealed class Entry(RMesh mesh, CampusLife.Engine.Mesh source, int version)
    {
        public RMesh Mesh { get; } = mesh;

        public CampusLife.Engine.Mesh Source { get; } = source;

        public int Version { get; } = version;

        public int Frame { get; set; } = -1;
    }
}
