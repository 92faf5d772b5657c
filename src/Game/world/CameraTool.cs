using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// A follow camera behind the main character: a slide over the free screen orbits it (8 degrees
/// per frame, pitch within −25 … 25), the camera trails the orbit point, and with the wall test
/// on, a wall between character and camera pulls the camera in. The character is looked up
/// every frame; the first frame it exists the camera starts at its offset
/// <see cref="DisWithCamera_Start"/> from it and trails from there.
/// </summary>
public sealed class CameraTool : Component
{
    /// <summary>The orbit offset the camera returns to when a new visit starts.</summary>
    public static readonly Vector3 DefaultDisWithCamera = new(0f, 1f, -2.1f);

    /// <summary>The camera's offset from the target in the orbit frame.</summary>
    public static Vector3 DisWithCamera
    {
        get => DisWithCameraInRun.Value;
        set => DisWithCameraInRun.Value = value;
    }

    private static readonly PerRun<Vector3> DisWithCameraInRun = new(() => DefaultDisWithCamera);

    public static float RotDamper_Mobile
    {
        get => RotDamper_MobileInRun.Value;
        set => RotDamper_MobileInRun.Value = value;
    }

    private static readonly PerRun<float> RotDamper_MobileInRun = new(() => 13f);

    public static float FollowDamper_Mobile
    {
        get => FollowDamper_MobileInRun.Value;
        set => FollowDamper_MobileInRun.Value = value;
    }

    private static readonly PerRun<float> FollowDamper_MobileInRun = new(() => 10f);

    public Transform? target;
    public SliderSettings mouseSettings = new(0, 8, 10);
    public Quaternion Rotation_NotCollision = Quaternion.Identity;
    public CameraRange angleCameraRange = new(-25, 25);
    public Vector3 DisWithCamera_Start = DefaultDisWithCamera;
    public bool IsCollisionDetection;
    public Vector3 RayStartPos;
    public float MaxCollisionDis = 1f;
    public Vector3 targetAngles;
    public bool IsCollision;
    public FingerGesture Gesture = new();

    private string lastWallLog = string.Empty;

    protected override void Start()
    {
        DisWithCamera = DefaultDisWithCamera;
        var e = Transform.EulerAngles;
        targetAngles = new Vector3(CameraTestTool.WrapAngle(e.X), e.Y, 0f);
        Rotation_NotCollision = Transform.Rotation;
    }

    protected override void Update()
    {
        var mc = MainCharTarget.Find();
        if (mc != null && target == null)
        {
            Transform.Position = mc.Position + DisWithCamera_Start;
        }

        target = mc;
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        if (Gesture.ChooseSecondWhenFirstOnUi() is { } touch && Gesture.Step(touch))
        {
            ApplyMove(Gesture.xMove, Gesture.yMove);
        }

        if (!IsCollision)
        {
            CameraOrbit.Trail(Transform, target.Position, Rotation_NotCollision, DisWithCamera, RotDamper_Mobile, FollowDamper_Mobile);
        }

        if (IsCollisionDetection)
        {
            JudgeCameraThrough(15f);
        }
    }

    /// <summary>Turns the orbit by one frame of a slide of (dx, dy) pixels.</summary>
    public void ApplyMove(float dx, float dy)
    {
        var step = mouseSettings.pointerSensitivity;
        targetAngles = CameraOrbit.Turn(targetAngles, dx, dy, step, angleCameraRange.min, angleCameraRange.max);
        Rotation_NotCollision = QuaternionMath.Euler(targetAngles.X, targetAngles.Y, 0f);
        if (IsCollision && target != null)
        {
            Transform.RotateAround(target.Position, Vector3.UnitY, Mathf.Clamp(dy, -1f, 1f) * step);
        }
    }

    /// <summary>Pulls the camera in front of a wall between it and the character.</summary>
    public void JudgeCameraThrough(float damper)
    {
        if (target == null)
        {
            return;
        }

        var camera = Transform.Position;
        RayStartPos = new Vector3(target.Position.X, camera.Y, target.Position.Z);
        var toCamera = camera - RayStartPos;
        var length = toCamera.Length();
        if (length < 1e-5f)
        {
            IsCollision = false;
            return;
        }

        var dt = Time.DeltaTime;
        if (Physics.Raycast(RayStartPos, toCamera / length, out var hit, length + 0.1f, Layers.AllExcept("Human")))
        {
            Transform.Position = VectorMath.Lerp(camera, hit.Point, dt * damper);
            if (Vector3.Distance(RayStartPos, hit.Point) >= MaxCollisionDis)
            {
                IsCollision = false;
                DisWithCamera = VectorMath.Lerp(DisWithCamera, DisWithCamera_Start, dt * damper);
                WallLog("摄像机大于最大距离"); // not shown: a debug log line
            }
            else
            {
                IsCollision = true;
            }

            WallLog("摄像机碰撞物体" + hit.SceneObject); // not shown: a debug log line
        }
        else
        {
            IsCollision = false;
            WallLog("摄像机没有碰撞"); // not shown: a debug log line
        }
    }

    /// <summary>Writes a wall-test line when it differs from the last one (not every frame).</summary>
    private void WallLog(string line)
    {
        if (line == lastWallLog)
        {
            return;
        }

        lastWallLog = line;
        Log.Info(line);
    }
}
