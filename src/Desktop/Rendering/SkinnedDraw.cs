using System.Numerics;
using CampusLife.Engine;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// GPU copies of skinned meshes drawn on their own (parts not in a character's batch), one per
/// renderer: the engine deforms the vertices into world space each frame (rigid skinning is
/// cheap on the CPU) and the buffers are updated in place. A mesh over 65,535 vertices goes in
/// pieces (<see cref="SkinnedPieces"/>). A renderer whose mesh was replaced gets new buffers at once.
/// </summary>
internal sealed class SkinnedDraw : IDisposable
{
    private readonly Dictionary<SkinnedMeshRenderer, Entry> entries = [];
    private readonly List<SkinnedMeshRenderer> stale = [];
    private readonly HashSet<SkinnedMeshRenderer> live = [];
    private int frame;

    /// <summary>Deforms and uploads the renderer's mesh; the buffers to draw (in world space), or null when there is nothing to draw.</summary>
    public RMesh[]? Prepare(SkinnedMeshRenderer r)
    {
        var mesh = r.SharedMesh;
        if (mesh == null || mesh.VertexCount == 0)
        {
            return null;
        }

        if (!entries.TryGetValue(r, out var e) || e.Pieces.Source != mesh || e.Version != mesh.Version)
        {
            e?.Unload();
            var pieces = new SkinnedPieces(mesh);
            var buffers = new RMesh[pieces.Count];
            for (var i = 0; i < buffers.Length; i++)
            {
                buffers[i] = MeshUpload.ToRaylib(pieces.Piece(i), dynamic: true);
            }

            e = new Entry(buffers, pieces, mesh.Version);
            entries[r] = e;
        }

        if (e.Frame == frame)
        {
            return e.Drawable ? e.Buffers : null;
        }

        e.Frame = frame;
        e.Drawable = e.Pieces.Deform(r);
        if (!e.Drawable)
        {
            return null;
        }

        for (var i = 0; i < e.Buffers.Length; i++)
        {
            var n = e.Pieces.Piece(i).VertexCount;
            unsafe
            {
                fixed (Vector3* p = e.Pieces.Positions(i))
                {
                    Raylib_cs.Raylib.UpdateMeshBuffer(e.Buffers[i], 0, p, n * sizeof(Vector3), 0);
                }

                fixed (Vector3* q = e.Pieces.Normals(i))
                {
                    Raylib_cs.Raylib.UpdateMeshBuffer(e.Buffers[i], 2, q, n * sizeof(Vector3), 0);
                }
            }
        }

        return e.Buffers;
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
            entries[r].Unload();
            entries.Remove(r);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            e.Unload();
        }

        entries.Clear();
    }

    private sealed class Entry(RMesh[] buffers, SkinnedPieces pieces, int version)
    {
        public RMesh[] Buffers { get; } = buffers;

        public SkinnedPieces Pieces { get; } = pieces;

        public int Version { get; } = version;

        public int Frame { get; set; } = -1;

        public bool Drawable { get; set; }

        public void Unload()
        {
            foreach (var b in Buffers)
            {
                Raylib_cs.Raylib.UnloadMesh(b);
            }
        }
    }
}
