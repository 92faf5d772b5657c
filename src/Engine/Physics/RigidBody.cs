using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CampusLife.Engine;

/// <summary>
/// Makes its object move under physics. The colliders on the object and its children (down to
/// the next rigid body) become the body's shapes. The body's origin is the object's position,
/// which is also its centre of mass. After each physics step the transform takes the body's pose;
/// moving the transform by hand teleports the body.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private bool continuous;
    private Vector3? moveTarget;
    private Quaternion? rotateTarget;

    /// <summary>Mass in kilograms (at least 0.001).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(0.001f, value);
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/> and its velocity, and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
                ApplyMass();
            }
        }
    }

    /// <summary>When set, collisions and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Sweeps the body between steps so it cannot pass through thin walls at speed (costs more; for cars).</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body != null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// Fraction of velocity lost per second to air drag (0 = none of ours); it caps a car's top speed.
    /// The physics library's own light damping (0.2 % of the velocity a step) comes on top of it.
    /// </summary>
    public float Drag { get; set; }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body == null ? Vector3.Zero : PhysicsWorld.ToNumerics(Body.Velocity);
        set
        {
            if (Body != null)
            {
                Body.Velocity = PhysicsWorld.ToJitter(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? Vector3.Zero : PhysicsWorld.ToNumerics(Body.AngularVelocity);
        set
        {
            if (Body != null)
            {
                Body.AngularVelocity = PhysicsWorld.ToJitter(value);
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position (its centre of mass).</summary>
    public Vector3 Position => Body == null ? Transform.Position : PhysicsWorld.ToNumerics(Body.Position);

    public Quaternion Rotation => Body == null ? Transform.Rotation : PhysicsWorld.ToNumerics(Body.Orientation);

    internal JBody? Body { get; set; }

    internal Vector3 LastWrittenPosition { get; set; }

    internal Quaternion LastWrittenRotation { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through what lies between.</summary>
    public void MovePosition(Vector3 position) => moveTarget = position;

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => rotateTarget = rotation;

    /// <summary>Adds a force (newtons) for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body != null)
        {
            var f = PhysicsWorld.ToJitter(force);
            Body.AddForce(f, true);
        }
    }

    /// <summary>Applies an impulse (newton-seconds) at a world point at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 point)
    {
        if (Body != null)
        {
            var i = PhysicsWorld.ToJitter(impulse);
            var p = PhysicsWorld.ToJitter(point);
            Body.ApplyImpulse(i, p, true);
        }
    }

    /// <summary>Velocity of the body's material at a world point (linear plus turning).</summary>
    public Vector3 GetPointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Position);

    /// <summary>Turns a pending move-to into a velocity for the step of <paramref name="dt"/> seconds.</summary>
    internal void BeforeStep(float dt)
    {
        if (Body == null)
        {
            return;
        }

        if (moveTarget is { } target)
        {
            var v = (target - PhysicsWorld.ToNumerics(Body.Position)) / dt;
            Body.Velocity = PhysicsWorld.ToJitter(v);
            Body.SetActivationState(true);
        }

        if (rotateTarget is { } q)
        {
            var current = PhysicsWorld.ToNumerics(Body.Orientation);
            var delta = q * Quaternion.Conjugate(current);
            if (delta.W < 0)
            {
                delta = -delta;
            }

            // The angle from the vector part: accurate for the tiny turns of a slow, smooth rotation
            // (2·acos(w) rounds anything under about 0.1° to nothing).
            var v = new Vector3(delta.X, delta.Y, delta.Z);
            var s = v.Length();
            var angle = 2f * MathF.Atan2(s, delta.W);
            var axis = s < 1e-12f ? Vector3.UnitY : v / s;
            Body.AngularVelocity = PhysicsWorld.ToJitter(axis * (angle / dt));
            Body.SetActivationState(true);
        }

        if (Drag > 0f && !isKinematic)
        {
            var k = MathF.Max(0f, 1f - (Drag * dt));
            Body.Velocity = PhysicsWorld.ToJitter(PhysicsWorld.ToNumerics(Body.Velocity) * k);
        }
    }

    /// <summary>Ends a move-to: the body stops where it was sent, as a kinematic move should.</summary>
    internal void AfterStep()
    {
        if (Body == null)
        {
            return;
        }

        if (moveTarget != null)
        {
            Body.Velocity = JVector.Zero;
            moveTarget = null;
        }

        if (rotateTarget != null)
        {
            Body.AngularVelocity = JVector.Zero;
            rotateTarget = null;
        }

        if (freezeRotation)
        {
            Body.AngularVelocity = JVector.Zero;
        }
    }

    internal void ApplyMass()
    {
        if (Body == null)
        {
            return;
        }

        if (freezeRotation)
        {
            // Zero inverse inertia: nothing can turn the body.
            var zero = JSymmetricMatrix.Zero;
            Body.SetMassInertia(zero, 1f / mass, true);
            return;
        }

        // A box of the colliders' extent around the origin: a stable, predictable tensor.
        var e = new Vector3(0.5f);
        var first = true;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.AttachedRigidBody != this || c.IsTrigger)
            {
                continue;
            }

            var b = c.Bounds;
            var local = Vector3.Abs(b.Center - Transform.Position) + b.Extents;
            e = first ? local : Vector3.Max(e, local);
            first = false;
        }

        var s = e * 2f;
        var k = mass / 12f;
        var inertia = new JSymmetricMatrix(k * ((s.Y * s.Y) + (s.Z * s.Z)), 0, 0, k * ((s.X * s.X) + (s.Z * s.Z)), 0, k * ((s.X * s.X) + (s.Y * s.Y)));
        Body.SetMassInertia(inertia, mass, false);
    }

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject).Remove(this);
}
