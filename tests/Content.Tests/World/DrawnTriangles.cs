using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// The drawn triangles of the loaded scene's mesh renderers in world space (characters left
/// out), each with the renderer it came from, and a ray cast against them: what the eye would
/// meet along a line, independent of colliders.
/// </summary>
internal sealed class DrawnTriangles
{
    private readonly List<(Vector3 A, Vector3 B, Vector3 C, MeshRenderer From)> triangles = [];

    /// <summary>Every active renderer's triangles for which <paramref name="keep"/> holds (all when null), only those whose bounds meet <paramref name="near"/> when given.</summary>
    public DrawnTriangles(Func<MeshRenderer, bool>? keep = null, (Vector3 Min, Vector3 Max)? near = null)
    {
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh || mesh.Indices.Length == 0 || r.SceneObject.Layer == GameLayers.Human || (keep != null && !keep(r)))
            {
                continue;
            }

            var box = Camera.WorldBounds(mesh.Bounds, r.Transform);
            if (near is { } n && (box.Max.X < n.Min.X || box.Min.X > n.Max.X || box.Max.Y < n.Min.Y || box.Min.Y > n.Max.Y || box.Max.Z < n.Min.Z || box.Min.Z > n.Max.Z))
            {
                continue;
            }

            var m = r.Transform.LocalToWorldMatrix;
            for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], m);
                if (near is not { } w || Overlaps(a, b, c, w.Min, w.Max))
                {
                    triangles.Add((a, b, c, r));
                }
            }
        }
    }

    public int Count => triangles.Count;

    public IEnumerable<(Vector3 A, Vector3 B, Vector3 C, MeshRenderer From)> All => triangles;

    /// <summary>The nearest triangle the ray from <paramref name="from"/> along the unit <paramref name="dir"/> meets within <paramref name="reach"/>, with its distance.</summary>
    public (float Distance, MeshRenderer From)? Cast(Vector3 from, Vector3 dir, float reach)
    {
        (float, MeshRenderer)? best = null;
        foreach (var (a, b, c, r) in triangles)
        {
            if (Hit(from, dir, a, b, c) is { } t && t <= reach && (best == null || t < best.Value.Item1))
            {
                best = (t, r);
            }
        }

        return best;
    }

    private static bool Overlaps(Vector3 a, Vector3 b, Vector3 c, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(a, Vector3.Min(b, c));
        var hi = Vector3.Max(a, Vector3.Max(b, c));
        return hi.X >= min.X && lo.X <= max.X && hi.Y >= min.Y && lo.Y <= max.Y && hi.Z >= min.Z && lo.Z <= max.Z;
    }

    // Möller–Trumbore: the distance along the ray, or null.
    private static float? Hit(Vector3 from, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
        {
            return null;
        }

        var inv = 1f / det;
        var s = from - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return null;
        }

        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(dir, q) * inv;
        if (w < 0f || u + w > 1f)
        {
            return null;
        }

        var t = Vector3.Dot(e2, q) * inv;
        return t >= 0f ? t : null;
    }
}
