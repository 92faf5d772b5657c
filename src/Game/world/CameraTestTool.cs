using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Drives the virtual-camera rig that follows and frames the main character (the main camera
/// follows the rig). Every frame it takes the main character as the rig's follow and look-at
/// target (a stand-in target until the character exists) and applies the rig distance
/// <see cref="VCameraDis"/> (3 on foot, 8 in the car). A slide over the free screen turns the
/// rig around the target: sideways about the vertical, up and down about the rig's right axis
/// with its pitch kept within 0 … 30 degrees.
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
        if (target == null || Gesture.ChooseFirstFree() is not { } touch || !Gesture.Step(touch))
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
