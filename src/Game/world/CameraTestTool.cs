using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Drives the virtual-camera rig that follows and frames the main character (the main camera
/// follows the rig). Every frame it takes the main character as the rig's follow and look-at
/// target (a stand-in target until the character exists) and applies the rig distance
/// <see cref="VCameraDis"/> (3 on foot, 8 in the car). A slide over the free screen turns the
/// rig around the target: sideways about the vertical, up and down about the rig's right axis
/// with its pitch kept within 0 … 30 degrees. While she drives, the rig's yaw eases round to the
/// car's heading (a chase view), except while the player slides the camera and for
/// <see cref="ChaseResumeDelay"/> after. After the rigs have placed themselves,
/// <see cref="CameraFraming"/> keeps the camera out of walls and looks over low obstacles.
/// </summary>
public sealed class CameraTestTool : Component
{
    /// <summary>The rig's distance from its target, read every frame.</summary>
    public static float VCameraDis = 3f;

    /// <summary>The framing offset from the tracked character, in its own axes.</summary>
    public static readonly Vector3 FramingOffset = new(0f, 0.8f, -0.38f);

    /// <summary>How quickly the chase view swings behind the car: the share of the remaining turn made in a second is 1 − e^(−rate).</summary>
    public const float ChaseRate = 2.5f;

    /// <summary>How long after the player's last slide the chase view starts turning again, in seconds.</summary>
    public const float ChaseResumeDelay = 1f;

    public Transform? target;
    public SliderSetting mouseSettings = new(0, 8, 4.5f, 10);
    public CameraRanges angleCameraRanges = new(0, 30);
    public FingerGesture Gesture = new();

    /// <summary>What the rig follows until the main character exists.</summary>
    public Transform? StandIn;

    private VirtualCameraRig? rig;
    private float sinceSlide = float.PositiveInfinity;

    /// <summary>Where the shown camera stands relative to the rig (walls, low obstacles, tight rooms).</summary>
    public CameraFraming Framing { get; } = new();

    /// <summary>How far the camera stands from what it looks at this frame: <see cref="VCameraDis"/>, or less where a wall is closer.</summary>
    public float CurrentDistance => Framing.Distance < 0f ? VCameraDis : Framing.Distance;

    /// <summary>The rig's pitch brought into −180 … 180.</summary>
    public float Pitch => WrapAngle(Transform.EulerAngles.X);

    /// <summary>The rig's heading about the vertical, in degrees.</summary>
    public float Yaw => MathF.Atan2(Transform.Forward.X, Transform.Forward.Z) * Mathf.Rad2Deg;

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

        sinceSlide += Time.DeltaTime;
        if (Gesture.ChooseFirstFree() is { } touch)
        {
            sinceSlide = 0f;
            if (Gesture.Step(touch))
            {
                Turn();
            }
        }

        if (MainCharTarget.Vehicle() is { } car && sinceSlide >= ChaseResumeDelay)
        {
            Chase(car);
        }
    }

    /// <summary>Turns the rig a frame's share of the way round to the car's heading, about the character.</summary>
    private void Chase(Transform car)
    {
        var heading = car.Forward;
        if (target == null || (heading.X * heading.X) + (heading.Z * heading.Z) < 1e-6f)
        {
            return;
        }

        var turn = Mathf.DeltaAngle(Yaw, MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg);
        var share = 1f - MathF.Exp(-ChaseRate * Time.DeltaTime);
        if (MathF.Abs(turn) > 1e-3f)
        {
            Transform.RotateAround(target.Position, Vector3.UnitY, turn * share);
        }
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Add(this);

    protected override void OnDisable() => EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Remove(this);

    /// <summary>
    /// Places the shown camera after the rig has placed itself (walls, low obstacles, tight
    /// rooms; see <see cref="CameraFraming"/>). The rig keeps <see cref="VCameraDis"/>.
    /// </summary>
    internal void KeepOutOfWalls()
    {
        if (rig == null || target == null || !IsActiveAndEnabled)
        {
            Framing.Reset();
            return;
        }

        var camera = rig.OutputCamera ?? Camera.Main;
        if (Framing.Place(target, rig.TrackedPoint, Transform.Forward, rig.CameraDistance, Time.DeltaTime, out var position, out var rotation)
            && camera != null && camera.SceneObject != SceneObject)
        {
            camera.Transform.Position = position;
            camera.Transform.Rotation = rotation;
        }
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
