using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// An orbit camera that trails the main character like the follow camera, without a wall test:
/// 5 degrees per frame of a slide, pitch within −25 … 25. The character is looked up every
/// frame; the first frame it exists, the orbit starts from the character's heading and the
/// camera's own angles.
/// </summary>
public sealed class CameraSlider : Component
{
    /// <summary>The camera's offset from the target in the orbit frame.</summary>
    public static Vector3 DisWithCamera
    {
        get => DisWithCameraInRun.Value;
        set => DisWithCameraInRun.Value = value;
    }

    private static readonly PerRun<Vector3> DisWithCameraInRun = new(() => new(0f, 1f, -1.9f));

    /// <summary>The desired orbit rotation.</summary>
    public static Quaternion Rotation
    {
        get => RotationInRun.Value;
        set => RotationInRun.Value = value;
    }

    private static readonly PerRun<Quaternion> RotationInRun = new(() => Quaternion.Identity);

    public static float MoveDamper
    {
        get => MoveDamperInRun.Value;
        set => MoveDamperInRun.Value = value;
    }

    private static readonly PerRun<float> MoveDamperInRun = new(() => 10f);

    public static float MoveFollowDamper
    {
        get => MoveFollowDamperInRun.Value;
        set => MoveFollowDamperInRun.Value = value;
    }

    private static readonly PerRun<float> MoveFollowDamperInRun = new(() => 10f);

    public Transform? target;
    public MouseSettings mouseSettings = new(0, 5, 10);
    public Range angleRange = new(-25, 25);
    public Vector3 targetAngles;
    public FingerGesture Gesture = new();

    protected override void Start() => Rotation = Quaternion.Identity;

    protected override void Update()
    {
        var mc = MainCharTarget.Find();
        if (mc != null && target == null)
        {
            Rotation = mc.Rotation;
            var e = Transform.EulerAngles;
            targetAngles = new Vector3(CameraTestTool.WrapAngle(e.X), e.Y, 0f);
        }

        target = mc;
    }

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }

        if (Gesture.ChooseFirstFree() is { } touch && Gesture.Step(touch))
        {
            ApplyMove(Gesture.xMove, Gesture.yMove);
        }

        CameraOrbit.Trail(Transform, target.Position, Rotation, DisWithCamera, MoveDamper, MoveFollowDamper);
    }

    /// <summary>Turns the orbit by one frame of a slide of (dx, dy) pixels.</summary>
    public void ApplyMove(float dx, float dy)
    {
        targetAngles = CameraOrbit.Turn(targetAngles, dx, dy, mouseSettings.pointerSensitivity, angleRange.min, angleRange.max);
        Rotation = QuaternionMath.Euler(targetAngles.X, targetAngles.Y, 0f);
    }
}
