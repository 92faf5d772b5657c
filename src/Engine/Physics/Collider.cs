using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CampusLife.Engine;

/// <summary>
/// A solid (or trigger) shape on a scene object. Rays and bodies read the object's tag and layer.
/// A collider under an enabled <see cref="RigidBody"/> moves with that body; otherwise it is
/// static and follows its transform (objects not marked static are re-read every physics step).
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger is hit by rays but never pushes bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>World-space bounding box of the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var (pos, rot, scale) = WorldPose();
            var e = LocalHalfExtents(scale);
            var m = Matrix4x4.CreateFromQuaternion(rot);
            var ex = new Vector3(
                (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
                (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
                (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
            return new Bounds(pos, ex * 2f);
        }
    }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The Jitter body that carries the shape: the collider's own static body or the rigid body's.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    internal Matrix4x4 LastSyncedWorld { get; set; }

    /// <summary>Where the shape sits on its body and the scale it was made at (for the exact ray test).</summary>
    internal Vector3 ShapeOffsetPosition { get; set; }

    internal Quaternion ShapeOffsetRotation { get; set; } = Quaternion.Identity;

    internal Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>
    /// A world ray running along a box's face within this distance of it (a tenth of a millimetre)
    /// hits the box, as the up ray beside a car's panel does, whatever the rounding. Distances of
    /// every other hit are exact.
    /// </summary>
    internal const float RaySkin = 1e-4f;

    /// <summary>Casts a ray against this collider alone, as the world's rays see it; starting inside it is a miss.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => RaycastOrInside(ray, maxDistance, out hit, RaySkin) && hit.Distance > 0f;

    /// <summary>As <see cref="Raycast"/>, but a ray starting inside hits at distance 0 (overlap tests), and no face tolerance unless asked.</summary>
    internal bool RaycastOrInside(Ray ray, float maxDistance, out RaycastHit hit, float skin = 0f)
    {
        var (pos, rot, scale) = WorldPose();
        return RaycastAt(pos, rot, scale, ray, maxDistance, out hit, skin);
    }

    /// <summary>As <see cref="RaycastOrInside"/> with the shape at a given world pose (read earlier, for work off the main thread).</summary>
    internal bool RaycastAt(Vector3 pos, Quaternion rot, Vector3 scale, Ray ray, float maxDistance, out RaycastHit hit, float skin)
    {
        hit = default;
        var dir = ray.Direction;
        var len = dir.Length();
        if (len < 1e-9f)
        {
            return false;
        }

        dir /= len;
        var inv = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(ray.Origin - pos, inv);
        var ld = Vector3.Transform(dir, inv);
        if (!LocalRaycast(lo, ld, scale, skin, out var t, out var ln) || t > maxDistance)
        {
            return false;
        }

        var normal = t <= 0f ? -dir : Vector3.Normalize(Vector3.Transform(ln, rot));
        hit = new RaycastHit(this, ray.Origin + (dir * t), normal, t);
        return true;
    }

    /// <summary>World position (with <see cref="Center"/>), rotation and scale of the shape.</summary>
    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose()
    {
        var t = Transform;
        var scale = t.LossyScale;
        scale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        return (t.TransformPoint(center), t.Rotation, scale);
    }

    /// <summary>Half extents of the shape in its own frame.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale);

    /// <summary>A Jitter shape at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The ray test in the shape's own frame; a ray parallel to a box face within <paramref name="skin"/> of it hits.</summary>
    internal abstract bool LocalRaycast(Vector3 origin, Vector3 dir, Vector3 scale, float skin, out float t, out Vector3 normal);

    protected void MarkShapeChanged()
    {
        if (IsEnabledNow)
        {
            PhysicsWorld.Of(SceneObject).MarkDirty(this);
        }
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject).Remove(this);
}

/// <summary>An oriented box of <see cref="Size"/> (full lengths) in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale) => size * scale * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Max(size * scale, new Vector3(0.001f));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 dir, Vector3 scale, float skin, out float t, out Vector3 normal) =>
        ShapeMath.RayBox(origin, dir, LocalHalfExtents(scale), skin, out t, out normal);
}

/// <summary>A sphere; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    internal float ScaledRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(MathF.Max(0.001f, ScaledRadius(scale)));

    internal override bool LocalRaycast(Vector3 origin, Vector3 dir, Vector3 scale, float skin, out float t, out Vector3 normal) =>
        ShapeMath.RaySphere(origin, dir, Vector3.Zero, ScaledRadius(scale), out t, out normal);
}

/// <summary>An upright capsule (along local Y) of <see cref="Height"/> end to end and <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeChanged();
        }
    }

    internal (float Radius, float HalfSegment) Scaled(Vector3 scale)
    {
        var r = radius * MathF.Max(scale.X, scale.Z);
        var h = MathF.Max(height * scale.Y, 2f * r);
        return (r, (h * 0.5f) - r);
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var (r, hs) = Scaled(scale);
        return new Vector3(r, hs + r, r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, hs) = Scaled(scale);
        return new CapsuleShape(MathF.Max(0.001f, r), MathF.Max(0.001f, 2f * hs));
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 dir, Vector3 scale, float skin, out float t, out Vector3 normal)
    {
        var (r, hs) = Scaled(scale);
        return ShapeMath.RayCapsule(origin, dir, hs, r, out t, out normal);
    }
}
