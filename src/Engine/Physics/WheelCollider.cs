using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// One wheel of a vehicle: a ray-cast suspension under the nearest <see cref="RigidBody"/> above
/// it. The wheel's centre hangs up to <see cref="SuspensionDistance"/> below this object's
/// position, along the body's down axis. Torques, brake and steer angle keep their values
/// between steps until changed.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float Friction = 1.2f;
    private const float RollingResistance = 0.02f;

    private float lastCompression;
    private float spin;
    private Vector3 pendingImpulse;
    private Vector3 pendingPoint;

    /// <summary>Wheel radius in units.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Longest travel of the suspension in units.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per unit of compression.</summary>
    public float SuspensionSpring { get; set; } = 35000f;

    /// <summary>Damper rate in newtons per unit per second.</summary>
    public float SuspensionDamper { get; set; } = 4500f;

    /// <summary>Drive torque in newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton-metres (never negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the body's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Rotation speed in revolutions per minute (positive rolling forwards).</summary>
    public float Rpm { get; private set; }

    /// <summary>Whether the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The ground the wheel stood on in the last step.</summary>
    public RaycastHit? GroundHit { get; private set; }

    private float HitDistance { get; set; }

    /// <summary>The wheel's centre and rotation (steer and spin) in world space, for the visible wheel model.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rb = Body;
        var bodyRot = rb?.Transform.Rotation ?? Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        var drop = IsGrounded ? HitDistance - Radius : SuspensionDistance;
        position = Transform.Position - (up * drop);
        rotation = bodyRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * MathF.PI / 180f);
    }

    internal RigidBody? Body => SceneObject.GetComponentInParent<RigidBody>() is { Body: not null } rb ? rb : null;

    /// <summary>Computes every wheel's forces from one state, then applies them, so the car does not drift.</summary>
    internal static void StepAll(List<WheelCollider> wheels, PhysicsWorld world, float dt)
    {
        if (wheels.Count == 0)
        {
            return;
        }

        var counts = world.WheelCounts;
        counts.Clear();
        foreach (var w in wheels)
        {
            if (w.IsActiveAndEnabled && w.Body is { } rb)
            {
                counts[rb] = counts.GetValueOrDefault(rb) + 1;
            }
        }

        foreach (var w in wheels)
        {
            w.pendingImpulse = Vector3.Zero;
            if (w.IsActiveAndEnabled && w.Body is { } rb)
            {
                w.Compute(world, rb, rb.Mass / counts[rb], dt);
            }
        }

        foreach (var w in wheels)
        {
            if (w.pendingImpulse != Vector3.Zero && w.Body is { } rb)
            {
                rb.AddImpulseAtPosition(w.pendingImpulse, w.pendingPoint);
            }
        }
    }

    internal void AfterStep(float dt) => spin = (spin + (Rpm / 60f * 360f * dt)) % 360f;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject).Remove(this);

    private void Compute(PhysicsWorld world, RigidBody rb, float massShare, float dt)
    {
        var rot = rb.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mount = Transform.Position;
        var reach = SuspensionDistance + Radius;
        if (!world.RaycastExcluding(mount, -up, out var hit, reach, Layers.DefaultRaycastMask, false, rb.Body))
        {
            IsGrounded = false;
            GroundHit = null;
            lastCompression = 0f;
            Rpm *= 0.98f;
            return;
        }

        IsGrounded = true;
        GroundHit = hit;
        HitDistance = hit.Distance;
        var compression = reach - hit.Distance;
        var compressionSpeed = (compression - lastCompression) / dt;
        lastCompression = compression;
        var load = MathF.Max(0f, (SuspensionSpring * compression) + (SuspensionDamper * compressionSpeed));

        var n = hit.Normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathF.PI / 180f);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot * steer);
        fwd -= n * Vector3.Dot(fwd, n);
        if (fwd.LengthSquared() < 1e-8f)
        {
            return;
        }

        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        var v = rb.GetPointVelocity(hit.Point);
        var vf = Vector3.Dot(v, fwd);
        var vs = Vector3.Dot(v, side);
        Rpm = vf / (2f * MathF.PI * Radius) * 60f;

        // Brakes and rolling resistance only ever slow the wheel: they stop at zero, never reverse it.
        var stopForce = MathF.Abs(vf) * massShare / dt;
        var resist = MathF.Min((Math.Max(0f, BrakeTorque) / Radius) + (RollingResistance * load), stopForce);
        var longitudinal = (MotorTorque / Radius) - (MathF.Sign(vf) * resist);
        var lateral = -vs * massShare / dt;
        var grip = Friction * load;
        var total = MathF.Sqrt((longitudinal * longitudinal) + (lateral * lateral));
        if (total > grip && total > 0f)
        {
            var k = grip / total;
            longitudinal *= k;
            lateral *= k;
        }

        pendingImpulse = ((up * load) + (fwd * longitudinal) + (side * lateral)) * dt;
        pendingPoint = hit.Point;
    }
}
