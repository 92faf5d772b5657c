using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// One sliding door leaf. At start it measures how far it slides (its mesh width times its own
/// scale along the width axis) and where its closed and open positions lie on the slide axis;
/// every frame it reads its state from its pose. The slide axis comes from the leaf's name:
/// "_X" slides along local x, otherwise "_Z" along local z; a double-door leaf's name also holds
/// "_L" or "_R". <see cref="DoorDriver"/> moves the leaf when characters come and go.
/// </summary>
public sealed class AutoDoorComponent : Component, IDoorLeaf
{
    public MeshRenderer? MeshFilter;
    public AutoDirType AutoDirType;
    public DoorType DoorType;
    public float MoveDis;
    public float StartPos;
    public float MoveTarget;
    public DoorStateType DoorStateType = DoorStateType.Closed;
    public float ApproximateValue = 0.01f;
    public SceneObject? AdjoinDoor;

    private readonly DoorLeafDrive drive = new();

    /// <summary>The axis the leaf's name gives: 0 for x, 2 for z, -1 for a name with neither.</summary>
    public int SlideAxis => SlideAxisOf(Name);

    bool IDoorLeaf.IsReady => drive.Ready;

    DoorLeafDrive IDoorLeaf.Drive => drive;

    SceneObject? IDoorLeaf.Adjoin => AdjoinDoor;

    float IDoorLeaf.SenseRadius => DoorDriver.SlidingSenseRadius;

    /// <summary>The slide axis of a leaf name: "_X" wins over "_Z"; -1 when neither is there.</summary>
    public static int SlideAxisOf(string name) => name.Contains("_X", StringComparison.Ordinal) ? 0 : name.Contains("_Z", StringComparison.Ordinal) ? 2 : -1;

    Vector3 IDoorLeaf.DoorwayPoint() => drive.DoorwayPoint(Transform);

    bool IDoorLeaf.IsOpened => DoorStateType == DoorStateType.Opened;

    bool IDoorLeaf.IsClosed => DoorStateType == DoorStateType.Closed;

    void IDoorLeaf.MoveTo(bool open)
    {
        var axis = SlideAxis;
        if (axis < 0)
        {
            return;
        }

        var target = open ? MoveTarget : StartPos;
        var current = Coordinate(axis);
        var span = MathF.Abs(MoveTarget - StartPos);
        if (span <= 1e-6f || MathF.Abs(target - current) <= 1e-6f)
        {
            return;
        }

        var seconds = DoorDriver.MoveSeconds * Mathf.Clamp01(MathF.Abs(target - current) / span);
        if (axis == 0)
        {
            Transform.DOLocalMoveX(target, seconds).SetEase(Ease.InOutSine);
        }
        else
        {
            Transform.DOLocalMoveZ(target, seconds).SetEase(Ease.InOutSine);
        }
    }

    protected override void OnEnable() => DoorDriver.Register(this);

    protected override void OnDisable() => DoorDriver.Unregister(this);

    protected override void Start()
    {
        MeshFilter = SceneObject.GetComponent<MeshRenderer>();
        DoorStateType = DoorStateType.Closed;
        ApproximateValue = 0.01f;
        JudgeAutoDirType();
        JudgeMoveAxis();
        if (DoorType is DoorType.OnePlus or DoorType.OneMinus)
        {
            AdjoinDoor = null;
        }

        var closed = Transform.LocalPosition;
        if (SlideAxis == 0)
        {
            closed.X = StartPos;
        }
        else if (SlideAxis == 2)
        {
            closed.Z = StartPos;
        }

        drive.Capture(Transform, closed, Transform.LocalRotation, MeshFilter?.Mesh);
    }

    protected override void Update() => JudgeDoorState();

    protected override void LateUpdate() => DoorDriver.Decide(this);

    /// <summary>How far the leaf slides: its mesh width along the width axis times its own scale.</summary>
    private void JudgeAutoDirType()
    {
        var size = MeshFilter?.Mesh?.Bounds.Size ?? Vector3.Zero;
        switch (AutoDirType)
        {
            case AutoDirType.X:
                MoveDis = size.X * Transform.LocalScale.X;
                break;
            case AutoDirType.Y:
                MoveDis = size.Y * Transform.LocalScale.Y;
                break;
            default:
                Log.Error("Z轴还未做处理");
                break;
        }
    }

    private void JudgeMoveAxis()
    {
        var axis = SlideAxis;
        if (axis < 0)
        {
            return;
        }

        StartPos = Coordinate(axis);
        var left = Name.Contains("_L", StringComparison.Ordinal);
        var right = !left && Name.Contains("_R", StringComparison.Ordinal);
        switch (DoorType)
        {
            case DoorType.OnePlus:
                MoveTarget = StartPos + MoveDis;
                break;
            case DoorType.OneMinus:
                MoveTarget = StartPos - MoveDis;
                break;
            case DoorType.Two when left:
                MoveTarget = axis == 0 ? StartPos + MoveDis : StartPos - MoveDis;
                break;
            case DoorType.Two when right:
                MoveTarget = axis == 0 ? StartPos - MoveDis : StartPos + MoveDis;
                break;
        }
    }

    private void JudgeDoorState()
    {
        var axis = SlideAxis;
        if (axis < 0)
        {
            return;
        }

        var p = Coordinate(axis);
        DoorStateType = MathF.Abs(p - StartPos) <= ApproximateValue
            ? DoorStateType.Closed
            : MathF.Abs(p - MoveTarget) <= ApproximateValue ? DoorStateType.Opened : DoorStateType.Moving;
    }

    private float Coordinate(int axis) => axis == 0 ? Transform.LocalPosition.X : Transform.LocalPosition.Z;
}
