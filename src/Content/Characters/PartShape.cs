using System.Numerics;
using System.Runtime.CompilerServices;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>The kinds of solid a part is made of.</summary>
public enum ShapeKind
{
    Ellipsoid,
    Tube,
    Box,
}

/// <summary>
/// One solid of a part mesh, as it was modelled in the rest pose: which bone carries it and the
/// map from rest (root) space into the solid's own frame. For a tube the frame has its axis on y
/// from 0 to <see cref="Height"/>, radius <see cref="Size"/>.X at the bottom and .Y at the top
/// (depth already unsquashed); for an ellipsoid and a box <see cref="Size"/> holds the radii or
/// half extents. Round solids are tested against their drawn facets (<see cref="Segments"/>
/// around, <see cref="Rings"/> from pole to pole): the flat faces between vertices lie inside the
/// round solid, so a point inside the shape is under the drawn surface too.
/// </summary>
public readonly record struct PartShape(ShapeKind Kind, int Bone, Matrix4x4 ToLocal, Vector3 Size, float Height, int Segments = 0, int Rings = 0)
{
    private static readonly ConditionalWeakTable<Mesh, PartShape[]> ByMesh = new();

    /// <summary>The solids a part mesh was built from (empty for meshes not made by <see cref="PartBuilder"/>).</summary>
    public static IReadOnlyList<PartShape> Of(Mesh mesh) => ByMesh.TryGetValue(mesh, out var s) ? s : [];

    /// <summary>Distance of a faceted circle's edge from its centre at <paramref name="angle"/>, for radius 1 and <paramref name="count"/> facets over <paramref name="span"/>.</summary>
    private static float Facet(float angle, int count, float span)
    {
        if (count <= 0)
        {
            return 1f;
        }

        var step = span / count;
        var a = angle % step;
        if (a < 0)
        {
            a += step;
        }

        return MathF.Cos(step * 0.5f) / MathF.Cos(a - (step * 0.5f));
    }

    internal static void Attach(Mesh mesh, IEnumerable<PartShape> shapes) => ByMesh.AddOrUpdate(mesh, [.. shapes]);

    /// <summary>Whether a rest-space point lies inside the solid, at least <paramref name="margin"/> metres from its surface.</summary>
    public bool Contains(Vector3 restPoint, float margin) => Contains(restPoint, margin, margin);

    /// <summary>
    /// Whether a rest-space point lies inside the solid, <paramref name="margin"/> metres inside
    /// its surface and, for a tube, <paramref name="fromEnds"/> metres from its open ends.
    /// </summary>
    public bool Contains(Vector3 restPoint, float margin, float fromEnds)
    {
        var p = Vector3.Transform(restPoint, ToLocal);
        switch (Kind)
        {
            case ShapeKind.Ellipsoid:
            {
                var r = Size - new Vector3(margin);
                if (r.X <= 0 || r.Y <= 0 || r.Z <= 0)
                {
                    return false;
                }

                var q = p / r;
                var len = q.Length();
                if (len > 1f)
                {
                    return false;
                }

                var lat = len < 1e-6f ? 0f : MathF.Acos(Math.Clamp(q.Y / len, -1f, 1f));
                return len <= Facet(MathF.Atan2(q.Z, q.X), Segments, 2f * MathF.PI) * Facet(lat, Rings, MathF.PI);
            }

            case ShapeKind.Tube:
            {
                if (p.Y < fromEnds || p.Y > Height - fromEnds)
                {
                    return false;
                }

                var radius = ((Size.X + ((Size.Y - Size.X) * (p.Y / Height))) * Facet(MathF.Atan2(p.Z, p.X), Segments, 2f * MathF.PI)) - margin;
                return radius > 0 && (p.X * p.X) + (p.Z * p.Z) <= radius * radius;
            }

            default:
            {
                var h = Size - new Vector3(margin);
                return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y && MathF.Abs(p.Z) <= h.Z;
            }
        }
    }
}
