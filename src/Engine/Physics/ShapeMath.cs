using System.Numerics;

namespace CampusLife.Engine;

/// <summary>Ray tests against shapes in their own frame; a ray that starts inside hits at t = 0.</summary>
internal static class ShapeMath
{
    /// <summary>Box of half extents <paramref name="e"/>; a ray parallel to a face counts as inside its slab within <paramref name="parallelSkin"/>.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 e, float parallelSkin, out float t, out Vector3 n)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        n = Vector3.Zero;
        var axisMin = -1;
        var signMin = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = o[a];
            var da = d[a];
            var ea = e[a];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ea - parallelSkin || oa > ea + parallelSkin)
                {
                    t = 0;
                    return false;
                }

                continue;
            }

            var inv = 1f / da;
            var t1 = (-ea - oa) * inv;
            var t2 = (ea - oa) * inv;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axisMin = a;
                signMin = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                t = 0;
                return false;
            }
        }

        if (tMax < 0f)
        {
            t = 0;
            return false;
        }

        if (tMin <= 0f || axisMin < 0)
        {
            t = 0f;
            return true;
        }

        t = tMin;
        n = Vector3.Zero;
        n[axisMin] = signMin;
        return true;
    }

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - (r * r);
        n = Vector3.Zero;
        t = 0f;
        if (cc <= 0f)
        {
            return true;
        }

        if (b > 0f)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        n = Vector3.Normalize(m + (d * t));
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, float halfSegment, float r, out float t, out Vector3 n)
    {
        var best = float.PositiveInfinity;
        n = Vector3.Zero;
        var found = false;

        // Starting inside: the closest point on the segment is within the radius.
        var cy = Math.Clamp(o.Y, -halfSegment, halfSegment);
        if (Vector3.DistanceSquared(o, new Vector3(0, cy, 0)) <= r * r)
        {
            t = 0f;
            return true;
        }

        // Side of the cylinder.
        var a = (d.X * d.X) + (d.Z * d.Z);
        if (a > 1e-12f)
        {
            var b = (o.X * d.X) + (o.Z * d.Z);
            var c = (o.X * o.X) + (o.Z * o.Z) - (r * r);
            var disc = (b * b) - (a * c);
            if (disc >= 0f)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + (d.Y * tc);
                if (tc >= 0f && y >= -halfSegment && y <= halfSegment)
                {
                    best = tc;
                    var p = o + (d * tc);
                    n = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
                    found = true;
                }
            }
        }

        foreach (var cap in stackalloc float[] { -halfSegment, halfSegment })
        {
            if (RaySphere(o, d, new Vector3(0, cap, 0), r, out var ts, out var ns) && ts < best)
            {
                best = ts;
                n = ns;
                found = true;
            }
        }

        t = found ? best : 0f;
        return found;
    }
}

/// <summary>What a ray struck: the collider, its object, the point, the surface normal and the distance.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The struck collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the struck collider moves with, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
