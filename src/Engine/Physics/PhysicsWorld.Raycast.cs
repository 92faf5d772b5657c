using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CampusLife.Engine;

/// <summary>Ray casts: the world's tree finds the shapes a ray's path crosses, our exact tests pick the nearest.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this let the tree prune by its own nearest hit.</summary>
    private const float PruneLength = 5f;

    private DynamicTree.RayCastFilterPre? preFilter;
    private int rayMask;
    private bool rayTriggers;
    private JBody? rayExclude;
    private Vector3 rayOrigin;
    private Vector3 rayDir;
    private float rayMax;
    private Collider? rayBest;
    private float rayBestT;
    private Vector3 rayBestNormal;

    internal bool RaycastExcluding(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, JBody? exclude)
    {
        hit = default;
        var len = direction.Length();
        if (disposed || len < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        if (syncedFrame != Host.Frame || pending.Count > 0)
        {
            SyncTransforms();
        }

        var dir = direction / len;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        rayExclude = exclude;
        rayOrigin = origin;
        rayDir = dir;
        rayMax = maxDistance;
        rayBest = null;
        rayBestT = float.PositiveInfinity;
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

        // The tree only gathers the shapes whose boxes the ray crosses; the exact test is ours (see
        // TestForRay), which is what keeps a ray cheap inside a crowd of capsules.
        world.DynamicTree.RayCast(ToJitter(origin), ToJitter(dir), max, preFilter ??= TestForRay, null, out _, out _, out _);
        rayExclude = null;
        var collider = rayBest;
        rayBest = null;
        if (collider == null)
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + (dir * rayBestT), rayBestNormal, rayBestT);
        return true;
    }

    /// <summary>
    /// Called by the tree for each shape whose box the ray crosses: takes the nearest accepted hit
    /// with an exact test of our own against the shape where the physics has it (Jitter's general
    /// test costs about a quarter of a microsecond a shape, so a ray through a crowd of twelve
    /// capsules took several microseconds). Answers true only for a new nearest hit on a long ray,
    /// so the tree tests just those itself.
    /// </summary>
    private bool TestForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s, out var c) || c.Body is not { } body)
        {
            return false;
        }

        if ((rayExclude != null && ReferenceEquals(s.RigidBody, rayExclude))
            || (!rayTriggers && c.IsTrigger)
            || ((rayMask >> (c.SceneObject.Layer & 31)) & 1) == 0
            || !c.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var bodyRot = ToNumerics(body.Orientation);
        var rot = bodyRot * c.ShapeOffsetRotation;
        var pos = ToNumerics(body.Position) + Vector3.Transform(c.ShapeOffsetPosition, bodyRot);
        var inv = Quaternion.Conjugate(rot);
        var localOrigin = Vector3.Transform(rayOrigin - pos, inv);
        var localDir = Vector3.Transform(rayDir, inv);

        // A ray that starts inside a collider (t = 0) passes out of it unreported: a character's
        // rays begin inside its own body and must still see the chair or door in front of it.
        if (c.LocalRaycast(localOrigin, localDir, c.ShapeScale, Collider.RaySkin, out var t, out var n) && t > 0f && t <= rayMax && t < rayBestT)
        {
            rayBest = c;
            rayBestT = t;
            var wn = Vector3.Transform(n, rot);
            rayBestNormal = wn.LengthSquared() < 1e-12f ? -rayDir : Vector3.Normalize(wn);

            // On a long ray (the camera's) let the tree test this one too: its own nearest distance
            // then prunes the rest of the walk. A short ray has little left to prune.
            return rayMax > PruneLength;
        }

        return false;
    }
}
