using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// One swinging door leaf turning between two local rotations given as Euler angles. Every frame
/// it reads its state from its pose: opened or closed when its rotation is (within a millionth)
/// that rotation, whichever sign the quaternions carry, otherwise moving.
/// <see cref="DoorDriver"/> swings it when characters come and go.
/// </summary>
public sealed class RotDoorComponent : Component, IDoorLeaf
{
    public RotDoorStateType DoorStateType = RotDoorStateType.Closed;
    public Vector3 OpenValue;
    public Vector3 CloseValue;
    public Vector3 RotValue;
    public SceneObject? AdjoinDoor;

    private readonly DoorLeafDrive drive = new();

    bool IDoorLeaf.IsReady => drive.Ready;

    DoorLeafDrive IDoorLeaf.Drive => drive;

    SceneObject? IDoorLeaf.Adjoin => AdjoinDoor;

    float IDoorLeaf.SenseRadius => DoorDriver.SwingingSenseRadius;

    bool IDoorLeaf.IsOpened => DoorStateType == RotDoorStateType.Opened;

    bool IDoorLeaf.IsClosed => DoorStateType == RotDoorStateType.Closed;

    /// <summary>Two rotations are the same turn when their quaternions' dot product, of either sign, exceeds 0.999999.</summary>
    public static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;

    Vector3 IDoorLeaf.DoorwayPoint() => drive.DoorwayPoint(Transform);

    void IDoorLeaf.MoveTo(bool open)
    {
        var target = QuaternionMath.Euler(open ? OpenValue : CloseValue);
        var from = QuaternionMath.Euler(open ? CloseValue : OpenValue);
        if (SameRotation(Transform.LocalRotation, target))
        {
            return;
        }

        var span = QuaternionMath.Angle(from, target);
        var left = QuaternionMath.Angle(Transform.LocalRotation, target);
        var seconds = span <= 1e-3f ? DoorDriver.MoveSeconds : DoorDriver.MoveSeconds * Mathf.Clamp01(left / span);
        Transform.DOLocalRotateQuaternion(target, seconds).SetEase(Ease.InOutSine);
    }

    protected override void OnEnable() => DoorDriver.Register(this);

    protected override void OnDisable() => DoorDriver.Unregister(this);

    protected override void Start() =>
        drive.Capture(Transform, Transform.LocalPosition, QuaternionMath.Euler(CloseValue), SceneObject.GetComponent<MeshRenderer>()?.Mesh);

    protected override void Update() => JudgeState();

    protected override void LateUpdate() => DoorDriver.Decide(this);

    private void JudgeState()
    {
        RotValue = Transform.LocalEulerAngles;
        var q = Transform.LocalRotation;
        DoorStateType = SameRotation(q, QuaternionMath.Euler(OpenValue))
            ? RotDoorStateType.Opened
            : SameRotation(q, QuaternionMath.Euler(CloseValue)) ? RotDoorStateType.Closed : RotDoorStateType.Moving;
    }
}
