using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A virtual camera: follows a target at <see cref="CameraDistance"/> behind the rig's own
/// forward axis and looks at the target's tracked point (its position plus
/// <see cref="TrackedObjectOffset"/> in the target's own axes). Drivers turn the rig's transform
/// (for example with <see cref="Transform.RotateAround"/> about the target) during late update;
/// after all late updates the rig places itself and the output camera (the main camera unless
/// one is given) follows it.
/// </summary>
public sealed class VirtualCameraRig : Component
{
    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>Offset of the framed point from the look-at target, in the target's local axes.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public float CameraDistance { get; set; } = 3f;

    /// <summary>Seconds-scale smoothing of the position (0: none, the camera sits exactly on the rig).</summary>
    public float Damping { get; set; }

    /// <summary>The camera that follows the rig; null means <see cref="Camera.Main"/>.</summary>
    public Camera? OutputCamera { get; set; }

    /// <summary>The world point the rig frames this frame.</summary>
    public Vector3 TrackedPoint
    {
        get
        {
            var target = LookAt ?? Follow;
            if (target == null)
            {
                return Transform.Position + (Transform.Forward * CameraDistance);
            }

            return target.Position + Vector3.Transform(TrackedObjectOffset, target.Rotation);
        }
    }

    /// <summary>Places the rig and its camera; run by the engine after all late updates.</summary>
    public void Apply(float dt)
    {
        var aim = TrackedPoint;
        if (Follow != null)
        {
            var wanted = aim - (Transform.Forward * CameraDistance);
            Transform.Position = Damping <= 0f ? wanted : VectorMath.Lerp(Transform.Position, wanted, dt / Damping);
        }

        if (LookAt != null || Follow != null)
        {
            var dir = aim - Transform.Position;
            if (dir.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = QuaternionMath.LookRotation(dir, Vector3.UnitY);
            }
        }

        var cam = OutputCamera ?? Camera.Main;
        if (cam != null && cam.SceneObject != SceneObject)
        {
            cam.Transform.Position = Transform.Position;
            cam.Transform.Rotation = Transform.Rotation;
        }
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<CameraRigModule>().Rigs.Add(this);

    protected override void OnDisable() => EngineHost.RequireCurrent().GetModule<CameraRigModule>().Rigs.Remove(this);
}

/// <summary>Moves the virtual camera rigs after every component's late update.</summary>
public sealed class CameraRigModule : EngineModule
{
    /// <summary>Late in the late phase, so drivers have turned their rigs first.</summary>
    public override int Order => 100;

    internal List<VirtualCameraRig> Rigs { get; } = [];

    protected internal override void LateUpdate()
    {
        // Placing a camera never adds or removes rigs: walk the list as it is (no copy per frame).
        for (var i = 0; i < Rigs.Count; i++)
        {
            var rig = Rigs[i];
            if (rig.IsActiveAndEnabled)
            {
                rig.Apply(Host.Time.DeltaTime);
            }
        }
    }
}
