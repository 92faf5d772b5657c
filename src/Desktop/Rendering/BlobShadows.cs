using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Soft round shadows under animated characters: one dark disc, fading to nothing at its rim,
/// at the foot of each animator whose skinned meshes were drawn this frame.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private readonly HashSet<Animator> seen = [];
    private readonly List<(Vector3 Center, float Radius)> blobs = [];
    private readonly Dictionary<SkinnedMeshRenderer, Animator?> owners = [];
    private RMesh? disc;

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

        if (animator == null || animator.IsDestroyed || !seen.Add(animator))
        {
            return;
        }

        var foot = animator.Transform.Position;
        var centre = r.RootBone?.Position ?? foot;
        var scale = animator.Transform.LossyScale.Y;

        // The blob shrinks as the body rises above the feet (jumps, flight).
        var lift = MathF.Max(0f, centre.Y - foot.Y - (0.95f * scale));
        var radius = 0.38f * scale / (1f + (lift * 0.8f));
        blobs.Add((new Vector3(centre.X, foot.Y + 0.015f, centre.Z), radius));
    }

    /// <summary>Draws the collected blobs; returns the draw calls used.</summary>
    public int Draw(Raylib_cs.Material material, Matrix4x4 mirror)
    {
        if (blobs.Count == 0)
        {
            return 0;
        }

        disc ??= BuildDisc();
        foreach (var (c, radius) in blobs)
        {
            var world = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(c) * mirror;
            Raylib.DrawMesh(disc.Value, material, Matrix4x4.Transpose(world));
        }

        if (owners.Count > 4096)
        {
            owners.Clear();
        }

        return blobs.Count;
    }

    public void Dispose()
    {
        if (disc is { } d)
        {
            Raylib.UnloadMesh(d);
        }
    }

    private static RMesh BuildDisc()
    {
        var b = new MeshBuilder();
        const int rings = 4;
        const int segments = 20;
        var centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new CampusLife.Engine.Color(0, 0, 0, 0.42f));
        var prev = new int[segments];
        for (var ring = 1; ring <= rings; ring++)
        {
            var r = ring / (float)rings;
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
                    b.AddTriangle(prev[s], cur[s], cur[n]);
                    b.AddTriangle(prev[s], cur[n], prev[n]);
                }
            }

            prev = cur;
        }

        return MeshUpload.ToRaylib(b.ToMesh("BlobShadow"));
    }
}
