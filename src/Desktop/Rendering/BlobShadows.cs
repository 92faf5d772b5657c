/*
 * Turns collected skinned renderers into ground discs and draws them from one shared mesh. The
 * expected order is Clear, then Collect per renderer, then Draw, which places copies of a unit
 * disc on the CPU and has Flush send them. Reserve writes normals, colours and indices once per
 * buffer, so later draws send positions only. When Draw is given a CharacterBatches, that object
 * must already have chosen whom to hold back for the same camera, because Draw reads that choice.
 */
using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Soft round shadows under animated characters: one dark disc, fading to nothing at its rim,
/// at the foot of each animator whose skinned meshes were drawn this frame. The discs in view
/// are written into one buffer and drawn in a single call; those out of view are left out.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly HashSet<Animator> seen = [];
    private readonly List<(Vector3 Center, float Radius, Animator Owner)> blobs = [];
    /// <summary>
    /// Remembers the parent search per renderer, including a null result, so the search is not
    /// repeated each frame.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, Animator?> owners = [];
    private CampusLife.Engine.Mesh? disc;
    private RMesh? batch;
    /// <summary>
    /// Discs the batch has room for, not the number in use.
    /// </summary>
    private int capacity;

    /// <summary>
    /// Without this, seen would turn away animators collected earlier and their blobs would stay at
    /// old positions. The owners cache survives on purpose.
    /// </summary>
    public void Clear()
    {
        seen.Clear();
        blobs.Clear();
    }

    public void Collect(SkinnedMeshRenderer r)
    {
        if (!owners.TryGetValue(r, out var animator))
        {
            animator = r.GetComponentInParent<Animator>();
            owners[r] = animator;
        }

        // The first renderer collected for an animator decides its blob; later ones stop at
        // seen.Add.
        if (animator == null || animator.IsDestroyed || !seen.Add(animator))
        {
            return;
        }

        var foot = animator.Transform.Position;
        var centre = r.RootBone?.Position ?? foot;
        var scale = animator.Transform.LossyScale.Y;

        // The blob shrinks as the body rises above the feet (jumps, flight).
        var lift = MathF.Max(0f, centre.Y - foot.Y - (0.95f * scale));
        // At scale 1, a root bone 0.95 above the feet gives lift 0 and radius 0.38; at 1.95 the
        // lift is 1 and the radius 0.38 / 1.8, about 0.21. Without a root bone the lift is 0.
        var radius = 0.38f * scale / (1f + (lift * 0.8f));
        blobs.Add((new Vector3(centre.X, foot.Y + 0.015f, centre.Z), radius, animator));
    }

    /// <summary>Draws the collected blobs that <paramref name="cam"/> may see in one call, but not those of characters <paramref name="characters"/> held back; returns the draw calls used.</summary>
    public int Draw(Raylib_cs.Material material, Matrix4x4 mirror, CampusLife.Engine.Camera cam, CharacterBatches? characters = null)
    {
        // Runs before the early return, so the cache is bounded even when there are no blobs;
        // emptying it only costs new searches.
        if (owners.Count > 4096)
        {
            owners.Clear();
        }

        if (blobs.Count == 0)
        {
            return 0;
        }

        disc ??= BuildDisc();
        Reserve(blobs.Count);
        // Read after Reserve, which may have replaced the batch.
        var mesh = batch!.Value;
        var verts = mesh.VerticesAs<Vector3>();
        var per = disc.VertexCount;
        var shown = 0;
        var calls = 0;
        foreach (var (c, radius, owner) in blobs)
        {
            if (!CharacterBatches.InView(c, cam) || characters?.IsHeldBack(owner) == true)
            {
                continue;
            }

            var at = shown * per;
            for (var i = 0; i < per; i++)
            {
                var p = disc.Vertices[i];
                verts[at + i] = Vector3.Transform(new Vector3(c.X + (p.X * radius), c.Y, c.Z + (p.Z * radius)), mirror);
            }

            // Reached mid-loop once the buffer is full, which matters when Reserve hits its cap:
            // 1000 visible blobs with room for 809 make two calls, 809 and then 191.
            if (++shown == capacity)
            {
                calls += Flush(mesh, material, shown);
                shown = 0;
            }
        }

        return calls + Flush(mesh, material, shown);
    }

    /// <summary>Sends the first <paramref name="shown"/> discs and draws just those triangles.</summary>
    private int Flush(RMesh mesh, Raylib_cs.Material material, int shown)
    {
        if (shown == 0)
        {
            return 0;
        }

        unsafe
        {
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, shown * disc!.VertexCount * sizeof(Vector3), 0);
        }

        // The mesh is a struct, so this copy can carry a smaller triangle count while the batch
        // keeps its full one.
        var visible = mesh;
        visible.TriangleCount = shown * disc.TriangleCount;
        // Identity, because Draw already applied the mirror to each vertex.
        Raylib.DrawMesh(visible, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose()
    {
        if (batch is { } b)
        {
            Raylib.UnloadMesh(b);
            batch = null;
        }
    }

    /// <summary>Makes the buffer hold at least <paramref name="count"/> discs (doubling, so it rarely grows).</summary>
    private void Reserve(int count)
    {
        if (batch != null && (capacity >= count || capacity == 65535 / disc!.VertexCount))
        {
            return;
        }

        Dispose();
        var d = disc!;
        // Indices are ushort, which caps the vertices at 65535: with 81 per disc, 809 discs. Below
        // that, 5 blobs give 16 and 20 blobs after 16 give 32.
        capacity = Math.Min(Math.Max(16, Math.Max(count, capacity * 2)), 65535 / d.VertexCount);
        var mesh = new RMesh(capacity * d.VertexCount, capacity * d.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (var b = 0; b < capacity; b++)
        {
            for (var i = 0; i < d.VertexCount; i++)
            {
                var c = d.Colors[i];
                normals[(b * d.VertexCount) + i] = Vector3.UnitY;
                colors[(b * d.VertexCount) + i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }

            for (var k = 0; k < d.Indices.Length; k++)
            {
                indices[(b * d.Indices.Length) + k] = (ushort)(d.Indices[k] + (b * d.VertexCount));
            }
        }

        Raylib.UploadMesh(ref mesh, true);
        batch = mesh;
    }

    private static CampusLife.Engine.Mesh BuildDisc()
    {
        var b = new MeshBuilder();
        const int rings = 4;
        const int segments = 20;
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new CampusLife.Engine.Color(0, 0, 0, 0.42f));
        var prev = new int[segments];
        for (var ring = 1; ring <= rings; ring++)
        {
            var r = ring / (float)rings;
            // Opacity falls with the squared radius: about 0.39, 0.32, 0.18 and 0 from the inner
            // ring outwards.
            var alpha = 0.42f * (1f - (r * r));
            var cur = new int[segments];
            for (var s = 0; s < segments; s++)
            {
                var a = s / (float)segments * MathF.PI * 2f;
                cur[s] = b.AddVertex(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), Vector3.UnitY, new CampusLife.Engine.Color(0, 0, 0, alpha));
            }

            for (var s = 0; s < segments; s++)
            {
                var n = (s + 1) % segments;
                if (ring == 1)
                {
                    b.AddTriangle(centre, cur[s], cur[n]);
                }
                else
                {
                    // Both halves of the quad turn the same way as the centre fan, so the whole
                    // disc faces one side.
                    b.AddTriangle(prev[s], cur[s], cur[n]);
                    b.AddTriangle(prev[s], cur[n], prev[n]);
                }
            }

            prev = cur;
        }

        return b.ToMesh("BlobShadow");
    }
}
