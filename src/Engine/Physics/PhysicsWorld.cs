/*
 * Couples scene objects to Jitter2 in both directions. Added or changed colliders wait in a queue
 * until a sync turns them into shapes, either on the nearest enabled rigid body at or above them
 * or on a static body of their own. A fixed step pushes hand-made transform changes into the
 * world, lets wheels and bodies set impulses and velocities, steps, then copies body poses back to
 * the transforms. The last written pose kept on each body is what separates a move by hand from
 * one by physics.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CampusLife.Engine;

/// <summary>
/// The physics of one host: colliders, rigid bodies and wheels on a Jitter2 world, stepped in the
/// host's fixed steps (none while the time scale is 0). Ray casts go through the world's tree.
/// </summary>
public sealed partial class PhysicsWorld : EngineModule, INarrowPhaseFilter, IDisposable
{
    private readonly World world = new();
    private readonly HashSet<Collider> colliders = [];
    /// <summary>
    /// Colliders whose shape must be built or rebuilt; Flush empties it. Changing a collider only
    /// queues it, so several changes before a sync cost one rebuild.
    /// </summary>
    private readonly HashSet<Collider> pending = [];
    private readonly HashSet<RigidBody> bodies = [];
    private readonly List<WheelCollider> wheels = [];
    /// <summary>
    /// Finds the collider behind a shape the engine reports. The key is the shape actually added to
    /// the body, which may be a TransformedShape wrapper, and it is matched by reference.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> byShape = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Colliders without a rigid body whose object is not marked static, so their transforms are
    /// checked on every sync. Flush rebuilds the list when staticsDirty is set.
    /// </summary>
    private readonly List<Collider> movingStatics = [];
    private int syncedFrame = -1;
    private bool staticsDirty = true;
    /// <summary>
    /// Once set, adding or removing colliders and bodies, and stepping, return at once, so late
    /// disable calls do not reach the freed world.
    /// </summary>
    private bool disposed;

    public PhysicsWorld()
    {
        world.Gravity = new JVector(0, -9.81f, 0);
        world.NarrowPhaseFilter = this;
        world.SubstepCount = 2;
    }

    /// <summary>Runs after every other module's fixed step.</summary>
    public override int Order => 100;

    /// <summary>Gravity in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => ToNumerics(world.Gravity);
        set => world.Gravity = ToJitter(value);
    }

    /// <summary>Wheels per body, reused by every step of this world (steps never overlap).</summary>
    internal Dictionary<RigidBody, int> WheelCounts { get; } = [];

    /// <summary>How many colliders take part.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The physics of the host that owns <paramref name="o"/>.</summary>
    public static PhysicsWorld Of(SceneObject o) => o.Host.GetModule<PhysicsWorld>();

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>. A collider the ray starts inside is not reported; the ray
    /// goes on to whatever lies beyond it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = true) =>
        RaycastExcluding(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    /// <summary>Frees the world's native buffers when the host goes away.</summary>
    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            world.Dispose();
        }
    }

    /// <summary>Brings shapes up to date with their transforms; queries and steps call it.</summary>
    public void SyncTransforms()
    {
        // Must come first: it creates the bodies and refreshes the movingStatics list that the
        // loops below work on.
        Flush();
        foreach (var c in movingStatics)
        {
            SyncStatic(c);
        }

        foreach (var rb in bodies)
        {
            SyncBodyFromTransform(rb);
        }

        syncedFrame = Host.Frame;
    }

    /// <summary>
    /// Returning false drops the contact. A shape with no entry in byShape counts as solid.
    /// </summary>
    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // Triggers are hit by rays but never push anything.
        return !(byShape.TryGetValue(shapeA, out var a) && a.IsTrigger) && !(byShape.TryGetValue(shapeB, out var b) && b.IsTrigger);
    }

    internal static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    internal static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal void Add(Collider c)
    {
        if (disposed)
        {
            return;
        }

        colliders.Add(c);
        pending.Add(c);
    }

    /// <summary>
    /// Unlike Add, this takes effect at once: the shape leaves the world without waiting for a
    /// Flush.
    /// </summary>
    internal void Remove(Collider c)
    {
        if (disposed)
        {
            return;
        }

        colliders.Remove(c);
        pending.Remove(c);
        Detach(c);
    }

    internal void MarkDirty(Collider c)
    {
        // A collider that is not registered is ignored, so changing a property on a removed one
        // cannot bring it back.
        if (colliders.Contains(c))
        {
            pending.Add(c);
        }
    }

    internal void Add(RigidBody rb)
    {
        if (disposed || !bodies.Add(rb))
        {
            return;
        }

        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = ToJitter(rb.Transform.Position);
        body.Orientation = ToJitter(rb.Transform.Rotation);
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = 0.5f;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = rb.ContinuousCollision;
        // Has to be set before the Flush below, because OwnerBody passes over a rigid body whose
        // Body is null and the colliders would become statics again.
        rb.Body = body;
        // Starts the record at the current pose, so the first sync does not take it for a move by
        // hand.
        rb.LastWrittenPosition = rb.Transform.Position;
        rb.LastWrittenRotation = rb.Transform.Rotation;
        // Colliders below may already sit on static bodies or on a rigid body further up;
        // requeuing them lets Attach choose the owner afresh.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            MarkDirty(c);
        }

        Flush();
        // Flush applies mass only to bodies whose shapes changed, so this call covers a body with
        // no colliders.
        rb.ApplyMass();
    }

    internal void Remove(RigidBody rb)
    {
        if (disposed || !bodies.Remove(rb))
        {
            return;
        }

        foreach (var c in colliders.Where(c => c.AttachedRigidBody == rb).ToArray())
        {
            Detach(c);
            // The collider itself is still registered, so the next Flush attaches it to a rigid
            // body further up or gives it a static body.
            pending.Add(c);
        }

        if (rb.Body != null)
        {
            world.Remove(rb.Body);
            rb.Body = null;
        }
    }

    internal void Add(WheelCollider w)
    {
        // A wheel listed twice would be counted twice in WheelCounts and computed twice in a step.
        if (!wheels.Contains(w))
        {
            wheels.Add(w);
        }
    }

    internal void Remove(WheelCollider w) => wheels.Remove(w);

    protected internal override void FixedUpdate(float dt)
    {
        // The wheel and move-to calculations divide by dt, so zero must not get past here.
        if (disposed || dt <= 0f)
        {
            return;
        }

        SyncTransforms();
        // Wheels cast rays, so they need the shapes synced above. Their impulses go in before
        // BeforeStep, where a pending MovePosition replaces the velocity and drag scales it.
        WheelCollider.StepAll(wheels, this, dt);
        foreach (var rb in bodies)
        {
            rb.BeforeStep(dt);
        }

        world.Step(dt, false);
        foreach (var rb in bodies)
        {
            rb.AfterStep();
            WriteBack(rb);
        }

        foreach (var w in wheels)
        {
            w.AfterStep(dt);
        }

        // The step has moved bodies, so the frame number recorded by the sync no longer vouches
        // for the poses.
        syncedFrame = -1;
    }

    /// <summary>
    /// Walks from the collider's own object towards the root and takes the first enabled rigid body
    /// that has a physics body. Null means the collider gets a static body.
    /// </summary>
    private static RigidBody? OwnerBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.SceneObject.ComponentList)
            {
                if (comp is RigidBody rb && rb.Body != null && rb.IsEnabledNow)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static void WriteBack(RigidBody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        var p = ToNumerics(rb.Body.Position);
        rb.Transform.Position = p;
        rb.LastWrittenPosition = p;
        // With frozen rotation the transform keeps its own rotation instead of taking the body's.
        if (!rb.FreezeRotation)
        {
            var q = Quaternion.Normalize(ToNumerics(rb.Body.Orientation));
            rb.Transform.Rotation = q;
        }

        rb.LastWrittenRotation = rb.Transform.Rotation;
    }

    private static void SyncBodyFromTransform(RigidBody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        var t = rb.Transform;
        // The limit is a squared distance: 1e-10 is 0.00001 units. A move of 0.001 gives 1e-6 and
        // teleports the body, which keeps its velocity and is woken.
        if (Vector3.DistanceSquared(t.Position, rb.LastWrittenPosition) > 1e-10f)
        {
            rb.Body.Position = ToJitter(t.Position);
            rb.LastWrittenPosition = t.Position;
            rb.Body.SetActivationState(true);
        }

        var r = t.Rotation;
        if (Turned(r, rb.LastWrittenRotation))
        {
            rb.Body.Orientation = ToJitter(r);
            rb.LastWrittenRotation = r;
            rb.Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Whether a rotation differs from the one last written by more than rounding: compared
    /// component by component (q and −q are the same turn), so even a turn of a hundredth of a
    /// degree counts, which a dot product near 1 cannot tell in single precision.
    /// </summary>
    internal static bool Turned(Quaternion a, Quaternion b)
    {
        // From no rotation, a turn of 0.01° changes a vector component by about 0.000087, well
        // over the 0.000001 limit, while W changes by only about 4e-9 and still rounds to 1.
        static float Diff(Quaternion p, Quaternion q) => MathF.Max(MathF.Max(MathF.Abs(p.X - q.X), MathF.Abs(p.Y - q.Y)), MathF.Max(MathF.Abs(p.Z - q.Z), MathF.Abs(p.W - q.W)));
        return MathF.Min(Diff(a, b), Diff(a, -b)) > 1e-6f;
    }

    private static void SyncStatic(Collider c)
    {
        // A detached collider can stay in movingStatics until the next rebuild of the list; its
        // null Body makes it drop out here.
        if (c.Body == null || c.AttachedRigidBody != null)
        {
            return;
        }

        var m = c.Transform.LocalToWorldMatrix;
        if (m == c.LastSyncedWorld)
        {
            return;
        }

        c.LastSyncedWorld = m;
        // Only the pose is copied. Scale is built into the shape by Attach, so a new size needs a
        // rebuild through the queue.
        var (pos, rot, _) = c.WorldPose();
        c.Body.Position = ToJitter(pos);
        c.Body.Orientation = ToJitter(rot);
    }

    private void Flush()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var list = pending.ToArray();
        pending.Clear();
        // Collects bodies whose shapes changed, so each gets one ApplyMass after all its colliders
        // are in place; ApplyMass measures only colliders already attached to it.
        var touched = new HashSet<RigidBody>();
        foreach (var c in list)
        {
            Detach(c, touched);
            // A destroyed or disabled collider stays detached after the step above.
            if (!c.IsDestroyed && c.IsEnabledNow)
            {
                Attach(c, touched);
            }
        }

        foreach (var rb in touched)
        {
            rb.ApplyMass();
        }

        if (staticsDirty)
        {
            movingStatics.Clear();
            movingStatics.AddRange(colliders.Where(c => c.AttachedRigidBody == null && !c.SceneObject.IsStatic));
            staticsDirty = false;
        }
    }

    private void Attach(Collider c, HashSet<RigidBody> touched)
    {
        var (pos, rot, scale) = c.WorldPose();
        var shape = c.CreateShape(scale);
        var rb = OwnerBody(c);
        if (rb?.Body is { } body)
        {
            // Expresses the collider's pose in the body's frame; the conjugate undoes the body's
            // unit rotation. With the body at (10,0,0) turned 90° about Y and the collider at
            // (10,0,1), the offset (0,0,1) becomes the local position (-1,0,0).
            var inv = Quaternion.Conjugate(rb.Transform.Rotation);
            var localPos = Vector3.Transform(pos - rb.Transform.Position, inv);
            var localRot = Quaternion.Normalize(inv * rot);
            RigidBodyShape placed = shape;
            // The wrapper is skipped when the collider lies within 0.00001 units of the body's
            // origin and is turned by less than about 0.16°. The absolute value is there because q
            // and −q are the same turn.
            if (localPos.LengthSquared() > 1e-10f || MathF.Abs(localRot.W) < 0.999999f)
            {
                placed = new TransformedShape(shape, ToJitter(localPos), JMatrix.CreateFromQuaternion(ToJitter(localRot)));
            }

            // Preserve leaves the mass as it is; ApplyMass sets it later through touched.
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.ShapeOffsetPosition = localPos;
            c.ShapeOffsetRotation = localRot;
            c.ShapeScale = scale;
            c.Shape = placed;
            c.Body = body;
            c.AttachedRigidBody = rb;
            byShape[placed] = c;
            touched.Add(rb);
        }
        else
        {
            var body2 = world.CreateRigidBody();
            body2.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body2.Position = ToJitter(pos);
            body2.Orientation = ToJitter(rot);
            body2.MotionType = MotionType.Static;
            body2.Tag = c;
            c.ShapeOffsetPosition = Vector3.Zero;
            c.ShapeOffsetRotation = Quaternion.Identity;
            c.ShapeScale = scale;
            c.Shape = shape;
            c.Body = body2;
            c.AttachedRigidBody = null;
            // Records the matrix this pose came from, so SyncStatic does nothing until the
            // transform changes.
            c.LastSyncedWorld = c.Transform.LocalToWorldMatrix;
            byShape[shape] = c;
            staticsDirty = true;
        }
    }

    /// <summary>
    /// Does nothing for a collider that was never attached, so Flush can call it on new ones. A
    /// caller that passes no touched set gets no mass update from it.
    /// </summary>
    private void Detach(Collider c, HashSet<RigidBody>? touched = null)
    {
        if (c.Shape == null || c.Body == null)
        {
            return;
        }

        byShape.Remove(c.Shape);
        if (c.AttachedRigidBody is { } rb)
        {
            // The shape is taken off only while the rigid body still uses this same physics body
            // and that body still holds the shape.
            if (rb.Body == c.Body && c.Body.Shapes.Contains(c.Shape))
            {
                c.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                touched?.Add(rb);
            }
        }
        else
        {
            // A static body carries just this one collider's shape, so the whole body goes.
            world.Remove(c.Body);
        }

        c.Shape = null;
        c.Body = null;
        c.AttachedRigidBody = null;
        staticsDirty = true;
    }
}
