using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Drives the virtual-camera rig that follows and frames the main character (the main camera
/// follows the rig). Every frame it takes the main character as the rig's follow and look-at
/// target (a stand-in target until the character exists) and applies the rig distance
/// <see cref="VCameraDis"/> (3 on foot, 8 in the car). A slide over the free screen turns the
/// rig around the target: sideways about the vertical, up and down about the rig's right axis
/// with its pitch kept within 0 … 30 degrees. While the character drives a moving car the rig
/// swings round behind the car (not while a finger is on the free screen, nor for
/// <see cref="ChaseResumeDelay"/> after it lifts), and after getting out it looks past the
/// character at the car. After the rigs have placed themselves, <see cref="CameraFraming"/>
/// keeps the shown camera out of walls, looks over low obstacles and frames her in small rooms.
/// </summary>
public sealed class CameraTestTool : Component
{
    /// <summary>The rig's distance from its target, read every frame.</summary>
    public static float VCameraDis
    {
        get => VCameraDisInRun.Value;
        set => VCameraDisInRun.Value = value;
    }

    private static readonly PerRun<float> VCameraDisInRun = new(() => 3f);

    /// <summary>The framing offset from the tracked character, in its own axes.</summary>
    public static readonly Vector3 FramingOffset = new(0f, 0.8f, -0.38f);

    public Transform? target;
    public SliderSetting mouseSettings = new(0, 8, 4.5f, 10);
    public CameraRanges angleCameraRanges = new(0, 30);
    public FingerGesture Gesture = new();

    /// <summary>What the rig follows until the main character exists.</summary>
    public Transform? StandIn;

    private VirtualCameraRig? rig;
    private float sinceSlide = float.PositiveInfinity;
    private Vector3 lastTargetPosition;
    private Transform? carDriven;

    /// <summary>How fast the rig swings behind a moving car: the share of the remaining turn taken each second.</summary>
    public const float ChaseRate = 1.5f;

    /// <summary>Below this speed (metres a second) the car counts as parked and the view is left alone.</summary>
    public const float ChaseMinSpeed = 1f;

    /// <summary>How long after the player's finger leaves the free screen the rig starts swinging behind the car again, in seconds.</summary>
    public const float ChaseResumeDelay = 1f;

    /// <summary>Where the shown camera stands relative to the rig (walls, low obstacles, small rooms).</summary>
    public CameraFraming Framing { get; } = new();

    /// <summary>Hides her while the camera is inside or right at her body.</summary>
    public CloseCameraHide CloseHide { get; } = new();

        /// <summary>How far the shown camera stands from what it looks at this frame: <see cref="VCameraDis"/>, or less where a wall is closer.</summary>
    public float CurrentDistance => Framing.Distance < 0f ? VCameraDis : Framing.Distance;

    /// <summary>The rig's heading about the vertical, in degrees.</summary>
    public float Yaw => MathF.Atan2(Transform.Forward.X, Transform.Forward.Z) * Mathf.Rad2Deg;

    /// <summary>The rig's pitch brought into −180 … 180.</summary>
    public float Pitch => WrapAngle(Transform.EulerAngles.X);

    /// <summary>After a teleport the follow camera looks the way the character now faces (its pitch stays), so forward is forward.</summary>
    public static void SwingBehind(Transform character)
    {
        foreach (var rig in SceneObject.FindObjectsOfType<VirtualCameraRig>())
        {
            if (rig.Follow == null || ReferenceEquals(rig.Follow, character) || character.IsChildOf(rig.Follow) || rig.Follow.IsChildOf(character))
            {
                var e = rig.Transform.EulerAngles;
                rig.Transform.EulerAngles = new Vector3(e.X, character.EulerAngles.Y, 0f);
            }
        }
    }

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
            rig.TrackedObjectOffset = ChatOffset() ?? FramingOffset;
        }

        rig.CameraDistance = VCameraDis;

        // The player's field of view, once chosen (until then the camera keeps the scene's own).
        if (PlayerPrefs.HasKey(DisplayOptions.FieldOfViewKey) && (rig.OutputCamera ?? Camera.Main) is { } camera)
        {
            camera.FieldOfView = DisplayOptions.FieldOfView;
        }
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
            // A finger on the free screen (sliding or resting) has the view: no chasing until it has been off for a moment.
            sinceSlide = 0f;
            if (Gesture.Step(touch))
            {
                Turn();
                lastTargetPosition = target.Position;
                return;
            }
        }

        if (StickTurn())
        {
            // The stick (or the camera keys) has the view as a finger would.
            sinceSlide = 0f;
            lastTargetPosition = target.Position;
            return;
        }

        var mayTurn = sinceSlide >= ChaseResumeDelay;
        ChaseTheCar(mayTurn);
        FrameTheScene(mayTurn);
    }

    /// <summary>In a chat the player opened (she faces her partner), the rig looks at the middle of the two instead of at her.</summary>
    private Vector3? ChatOffset()
    {
        if (target == null || MainCharTarget.Scene().ChatPartner is not { } partner)
        {
            return null;
        }

        var between = partner.Position - target.Position;
        between.Y = 0f;
        return new Vector3(0f, FramingOffset.Y, MathF.Min(between.Length(), 3f) * 0.5f);
    }

    /// <summary>How far round from straight behind her the view at a computer stands (over her right shoulder), in degrees.</summary>
    public const float SeatViewAngle = 40f;

    /// <summary>How far the view at a computer looks down on her, in degrees.</summary>
    public const float SeatViewPitch = 22f;

    /// <summary>How far round from straight behind her the view of a chat stands, in degrees: both faces seen side on.</summary>
    public const float ChatViewAngle = 90f;

    /// <summary>
    /// Sitting at a computer, the rig swings round behind her and over her right shoulder and looks
    /// down a little, so the screen in front of her shows past her head; in a chat the player
    /// opened it swings round to her side of the pair, so both faces and both speech bubbles are in
    /// the picture. Like the chase behind a car it turns at <see cref="ChaseRate"/> and leaves the
    /// view to a finger on the free screen (and for <see cref="ChaseResumeDelay"/> after).
    /// </summary>
    private void FrameTheScene(bool mayTurn)
    {
        var dt = Time.DeltaTime;
        if (target == null || !mayTurn || dt <= 0f)
        {
            return;
        }

        var framed = MainCharTarget.Scene();
        float heading;
        float? pitch = null;
        if (framed.AtComputer)
        {
            var f = target.Forward;
            heading = (MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg) - SeatViewAngle;
            pitch = SeatViewPitch;
        }
        else if (framed.ChatPartner is { } partner)
        {
            // Looking across the line between the two, from whichever side the view is nearer.
            var across = partner.Position - target.Position;
            across.Y = 0f;
            if (across.LengthSquared() < 1e-4f)
            {
                return;
            }

            var toPartner = MathF.Atan2(across.X, across.Z) * Mathf.Rad2Deg;
            var left = WrapAngle(toPartner + ChatViewAngle - Transform.EulerAngles.Y);
            var right = WrapAngle(toPartner - ChatViewAngle - Transform.EulerAngles.Y);
            heading = toPartner + (MathF.Abs(left) <= MathF.Abs(right) ? ChatViewAngle : -ChatViewAngle);
        }
        else
        {
            return;
        }

        var share = DisplayOptions.ReduceMotion ? 1f : MathF.Min(1f, ChaseRate * dt);
        Transform.RotateAround(target.Position, Vector3.UnitY, WrapAngle(heading - Transform.EulerAngles.Y) * share);
        if (pitch is { } wanted)
        {
            var now = Pitch;
            var turn = (Mathf.Clamp(wanted, angleCameraRanges.min, angleCameraRanges.max) - now) * share;
            if (MathF.Abs(turn) > 1e-4f)
            {
                Transform.RotateAround(target.Position, Transform.Right, turn);
            }
        }
    }

    /// <summary>
    /// While the character drives (it sits in an object tagged "Car") and the car is moving, the
    /// rig swings round behind it at <see cref="ChaseRate"/>, so the road ahead stays in view. A
    /// parked car and a character on foot keep the view the player chose. Getting out, the rig
    /// turns to look past the character at the car, so the car never stands between them.
    /// </summary>
    private void ChaseTheCar(bool mayTurn)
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
        if (dt <= 0f || car == null || !mayTurn)
        {
            return;
        }

        moved.Y = 0f;
        if (moved.Length() / dt < ChaseMinSpeed)
        {
            return;
        }

        var forward = car.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var turn = WrapAngle(heading - Transform.EulerAngles.Y);
        Transform.RotateAround(target.Position, Vector3.UnitY, turn * (DisplayOptions.ReduceMotion ? 1f : MathF.Min(1f, ChaseRate * dt)));
    }

    protected override void OnEnable() => EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Add(this);

    protected override void OnDisable()
    {
        EngineHost.RequireCurrent().GetModule<CameraWallGuard>().Drivers.Remove(this);
        CloseHide.Show();
    }

    /// <summary>
    /// Places the shown camera after the rig has placed itself (walls, low obstacles, small
    /// rooms; see <see cref="CameraFraming"/>). The rig keeps <see cref="VCameraDis"/>.
    /// </summary>
    internal void KeepOutOfWalls()
    {
        if (rig == null || target == null || !IsActiveAndEnabled)
        {
            Framing.Reset();
            CloseHide.Show();
            return;
        }

        Framing.Speak(MainCharTarget.Speaking(), Time.DeltaTime);
        var camera = rig.OutputCamera ?? Camera.Main;
        if (Framing.Place(target, rig.TrackedPoint, Transform.Forward, rig.CameraDistance, Time.DeltaTime, out var position, out var rotation)
            && camera != null && camera.SceneObject != SceneObject)
        {
            camera.Transform.Position = position;
            camera.Transform.Rotation = rotation;
        }

        if (camera != null)
        {
            CloseHide.Apply(target, camera.Transform.Position);
        }
    }

    private void Turn()
    {
        if (target == null)
        {
            return;
        }

        var dx = Gesture.xMove;
        var dy = ControlOptions.InvertY ? -Gesture.yMove : Gesture.yMove;
        var step = mouseSettings.mobileSensitivity * ControlOptions.MouseSpeed;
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

    /// <summary>
    /// The right stick and the camera keys turn the rig round her: sideways at
    /// <see cref="ControlOptions.StickDegreesPerSecond"/> at full throw (times the player's stick
    /// speed), up and down at half that within the pitch range. True when they turned it.
    /// </summary>
    private bool StickTurn()
    {
        var stick = Input.Gamepad.RightStick;
        stick.X += (ControlBindings.IsHeld(GameAction.CameraRight) ? 1f : 0f) - (ControlBindings.IsHeld(GameAction.CameraLeft) ? 1f : 0f);
        stick.Y += (ControlBindings.IsHeld(GameAction.CameraUp) ? 1f : 0f) - (ControlBindings.IsHeld(GameAction.CameraDown) ? 1f : 0f);
        var dt = Time.DeltaTime;
        if (target == null || stick == Vector2.Zero || dt <= 0f)
        {
            return false;
        }

        var rate = ControlOptions.StickDegreesPerSecond * ControlOptions.StickSpeed * dt;
        Transform.RotateAround(target.Position, Vector3.UnitY, Mathf.Clamp(stick.X, -1f, 1f) * rate);
        var up = Mathf.Clamp(stick.Y, -1f, 1f) * (ControlOptions.InvertY ? -1f : 1f);
        var pitch = Pitch;
        var turn = Mathf.Clamp(pitch - (up * rate * 0.5f), angleCameraRanges.min, angleCameraRanges.max) - pitch;
        if (MathF.Abs(turn) > 1e-5f)
        {
            Transform.RotateAround(target.Position, Transform.Right, turn);
        }

        return true;
    }
}
