using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Drives the virtual-camera rig that follows and frames the main character (the main camera
/// follows the rig). Every frame it takes the main character as the rig's follow and look-at
/// target (a stand-in target until the character exists) and applies the rig distance
/// <see cref="VCameraDis"/> (3 on foot, 8 in the car). A slide over the free screen turns the
/// rig around the target: sideways about the vertical, up and down about the rig's right axis
/// with its pitch kept within 0 … 30 degrees; while the character drives a moving car the rig
/// swings round behind the car, and after getting out it looks past the character at the car. A wall or roof between the character and the
/// camera pulls the camera in front of it (indoors the view stays in the room); once clear it
/// backs out again at 4 m/s.
/// </summary>
public sealed class CameraTestTool : Component
{
    /// <summary>The rig's distance from its target, read every frame.</summary>
    public static float VCameraDis = 3f;

    /// <summary>The framing offset from the tracked character, in its own axes.</summary>
    public static readonly Vector3 FramingOffset = new(0f, 0.8f, -0.38f);

    public Transform? target;
    public SliderSetting mouseSettings = new(0, 8, 4.5f, 10);
    public CameraRanges angleCameraRanges = new(0, 30);
    public FingerGesture Gesture = new();

    /// <summary>What the rig follows until the main character exists.</summary>
    public Transform? StandIn;

    private VirtualCameraRig? rig;
    private bool pulledIn;
    private Vector3 lastTargetPosition;
    private Transform? carDriven;

    /// <summary>How fast the rig swings behind a moving car: the share of the remaining turn taken each second.</summary>
    public const float ChaseRate = 1.5f;

    /// <summary>Below this speed (metres a second) the car counts as parked and the view is left alone.</summary>
    public const float ChaseMinSpeed = 1f;

    /// <summary>How far the camera stands from the framed point this frame: <see cref="VCameraDis"/>, or less where a wall is closer.</summary>
    public float CurrentDistance { get; private set; } = 3f;

    /// <summary>How fast the rig backs out again once a wall no longer stands between it and the character, in metres a second.</summary>
    public const float BackOutSpeed = 4f;

    /// <summary>How far the camera keeps from a wall it has been pulled in front of.</summary>
    public const float WallMargin = 0.25f;

    /// <summary>The closest the camera comes to the framed point.</summary>
    public const float MinDistance = 0.6f;

    /// <summary>The rig's pitch brought into −180 … 180.</summary>
    public float Pitch => WrapAngle(Transform.EulerAngles.X);

    public static float WrapAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a < -180f)
        {
            a += 360f;
        }

        return a;
    }

    protected override void Start()
    {
        VCameraDis = 3f;
        MainCharHooks.SetCameraDistance = d => VCameraDis = d;
        rig = SceneObject.GetComponent<VirtualCameraRig>();
    }

    protected override void Update()
    {
        var mc = MainCharTarget.Find();
        target = mc ?? (StandIn != null && SceneObject.Exists(StandIn.SceneObject) ? StandIn : null);
        if (rig == null)
        {
            return;
        }

        if (target != null)
        {
            rig.LookAt = target;
            rig.Follow = target;
            rig.TrackedObjectOffset = FramingOffset;
        }

        rig.CameraDistance = VCameraDis;
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        if (Gesture.ChooseFirstFree() is { } touch && Gesture.Step(touch))
        {
            Turn();
            lastTargetPosition = target.Position;
            return;
        }

        ChaseTheCar();
    }

    /// <summary>
    /// While the character drives (it sits in an object tagged "Car") and the car is moving, the
    /// rig swings round behind it at <see cref="ChaseRate"/>, so the road ahead stays in view. A
    /// parked car and a character on foot keep the view the player chose. Getting out, the rig
    /// turns to look past the character at the car, so the car never stands between them.
    /// </summary>
    private void ChaseTheCar()
    {
        if (target == null)
        {
            return;
        }

        var moved = target.Position - lastTargetPosition;
        lastTargetPosition = target.Position;
        var car = target.Parent?.SceneObject is { Tag: "Car" } c ? c.Transform : null;
        if (car == null && carDriven != null)
        {
            // Just got out: look at the car past the character, so the car is not between them.
            var fromCar = target.Position - carDriven.Position;
            fromCar.Y = 0f;
            if (fromCar.LengthSquared() > 1e-4f)
            {
                var towardCar = MathF.Atan2(-fromCar.X, -fromCar.Z) * (180f / MathF.PI);
                Transform.RotateAround(target.Position, Vector3.UnitY, WrapAngle(towardCar - Transform.EulerAngles.Y));
            }
        }

        carDriven = car;
        var dt = Time.DeltaTime;
        if (dt <= 0f || car == null)
        {
            return;
        }

        moved.Y = 0f;
        if (moved.Length() / dt < ChaseMinSpeed)
        {
            return;
        }

        var forward = target.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var turn = WrapAngle(heading - Transform.EulerAngles.Y);
        Transform.RotateAround(target.Position, Vector3.UnitY, turn * MathF.Min(1f, ChaseRate * dt));
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Add(this);

    protected override void OnDisable() => EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Remove(this);

    /// <summary>
    /// Pulls the camera in front of a wall or roof between it and the framed character (the
    /// character's own car and people do not count), and lets it back out smoothly once clear.
    /// Runs after the rig has placed itself: the rig keeps <see cref="VCameraDis"/>, only the
    /// camera that shows it comes closer.
    /// </summary>
    internal void KeepOutOfWalls()
    {
        if (rig == null || target == null || !IsActiveAndEnabled)
        {
            return;
        }

        var aim = rig.TrackedPoint;
        var back = -Transform.Forward;
        var clear = ClearDistance(aim, back, VCameraDis);
        var wanted = MathF.Max(MinDistance, clear);
        if (wanted < VCameraDis - 1e-3f && wanted < CurrentDistance + 1e-3f)
        {
            CurrentDistance = wanted;
            pulledIn = true;
        }
        else if (pulledIn)
        {
            CurrentDistance = MathF.Min(wanted, CurrentDistance + (BackOutSpeed * Time.DeltaTime));
            pulledIn = CurrentDistance < wanted - 1e-3f;
        }
        else
        {
            // No wall: the distance asked for, at once (the car's 8 shows on the next frame).
            CurrentDistance = wanted;
        }

        var camera = rig.OutputCamera ?? Camera.Main;
        if (camera != null && camera.SceneObject != SceneObject && CurrentDistance < rig.CameraDistance - 1e-4f)
        {
            camera.Transform.Position = aim + (back * CurrentDistance);
        }
    }

    private float ClearDistance(Vector3 from, Vector3 direction, float length)
    {
        var mask = Layers.AllExcept("Human");
        var travelled = 0f;
        for (var i = 0; i < 4 && travelled < length; i++)
        {
            if (!Physics.Raycast(from + (direction * travelled), direction, out var hit, length - travelled, mask, hitTriggers: false))
            {
                return length;
            }

            var body = hit.RigidBody?.Transform ?? hit.Transform;
            if (target != null && (target.IsChildOf(body) || body.IsChildOf(target)))
            {
                // The car the character sits in: look past it.
                travelled += hit.Distance + 0.05f;
                continue;
            }

            return travelled + hit.Distance - WallMargin;
        }

        return length;
    }

    private void Turn()
    {
        if (target == null)
        {
            return;
        }

        var dx = Gesture.xMove;
        var dy = Gesture.yMove;
        var step = mouseSettings.mobileSensitivity;
        if (MathF.Abs(dx) >= MathF.Abs(dy))
        {
            Transform.RotateAround(target.Position, Vector3.UnitY, Mathf.Clamp(dx, -1f, 1f) * step);
            return;
        }

        var pitch = Pitch;
        var wanted = Mathf.Clamp(pitch - (Mathf.Clamp(dy, -1f, 1f) * step), angleCameraRanges.min, angleCameraRanges.max);
        var turn = wanted - pitch;
        if (turn != 0f)
        {
            Transform.RotateAround(target.Position, Transform.Right, turn);
        }
    }
}

/// <summary>Keeps the campus camera out of walls, after the camera rigs have placed themselves.</summary>
public sealed class CameraWallGuard : EngineModule
{
    /// <summary>After the rigs (order 100).</summary>
    public override int Order => 110;

    internal List<CameraTestTool> Drivers { get; } = [];

    protected override void LateUpdate()
    {
        for (var i = 0; i < Drivers.Count; i++)
        {
            Drivers[i].KeepOutOfWalls();
        }
    }
}
