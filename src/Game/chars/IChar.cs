using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The base of every walking person on the campus: the main character and the classmates. It
/// wraps one character object (model, animator, navigation agent, marker children and a small
/// world-space speech canvas) and supplies the tests both kinds share: a box in front, a sector
/// of reach, a typed floating text, chair and door rays and clip events. Its owner calls it
/// once per frame; it is a plain class, not a component.
/// </summary>
public abstract class IChar
{
    /// <summary>How far ahead the chair ray looks.</summary>
    public const float ChairRayLength = 1f;

    /// <summary>How far ahead the sliding-door ray looks.</summary>
    public const float AutoDoorRayLength = 2f;

    /// <summary>How far ahead the swinging-door ray looks.</summary>
    public const float RotDoorRayLength = 1.5f;

    /// <summary>A remembered door is forgotten once the character is this far from it and not in front of it.</summary>
    public const float DoorForgetDistance = 4f;

    private int doorRayFrame = -1;
    private bool doorRayHit;
    private RaycastHit doorHit;

    protected IChar(string name, SceneObject charObject, float speed, Vector3 birPos)
    {
        Name = name;
        CharObject = charObject;
        Speed = speed;
        BirPos = birPos;
        CharAnimator = charObject.GetComponent<Animator>();
        Agent = charObject.GetComponent<NavAgent>();
        ResetShader.SetShader(charObject);

        CalPos = FindTool.ToFindChild(charObject, "Pos")?.Transform ?? charObject.Transform;
        RayPoint = FindTool.ToFindChild(charObject, "RayPoint")?.Transform ?? charObject.Transform;
        MyCanvas = FindTool.ToFindChild(charObject, "Canvas");
        TextFrameWork = MyCanvas != null ? FindTool.ToFindChild(MyCanvas, "TextFrameWork") : null;
        Word = TextFrameWork != null ? FindUITool.FindUIComponent<Text>(TextFrameWork, "Word") : null;
        CurChair = null;
        CurAutoDoor = null;
        CurRotDoor = null;
    }

    public string Name { get; }

    public SceneObject CharObject { get; }

    public SceneObject P_CharObject => CharObject;

    public float Speed { get; set; }

    public Vector3 BirPos { get; }

    public float Accelerate { get; protected set; }

    public float InstantSpeed { get; set; }

    public float MaxSpeed { get; protected set; }

    public Animator? CharAnimator { get; }

    public NavAgent? Agent { get; }

    public NavAgent? P_Agent => Agent;

    /// <summary>The reference point at the feet ("Pos") for every distance and sector test.</summary>
    public Transform CalPos { get; }

    public Transform P_CalPos => CalPos;

    /// <summary>Origin and direction of the chair and door rays ("RayPoint").</summary>
    public Transform RayPoint { get; }

    public SceneObject? MyCanvas { get; }

    public SceneObject? TextFrameWork { get; }

    public Text? Word { get; }

    public SceneObject? CurChair { get; set; }

    public AnimationClip[] Clips { get; protected set; } = [];

    public SceneObject? CurAutoDoor { get; protected set; }

    public SceneObject? CurRotDoor { get; protected set; }

    /// <summary>What the campus visit shares (the HUD's panels), handed over by the character system; empty until then.</summary>
    public CampusServices Services { get; set; } = new();

    public SceneObject? Go_RayPoint { get; protected set; }

    public IHumanAI? CurHumanAI { get; set; }

    public IHumanAI? P_CurHumanAI => CurHumanAI;

    public abstract void InitAddAniEvent();

    public abstract void AddFsmState();

    public abstract void UpdateFsm();

    public abstract void CanvasLookAtCamera(Transform? camera);

    public abstract void End();

    /// <summary>
    /// Is <paramref name="otherObj"/> in the box in front of <paramref name="user"/>: ahead (strictly)
    /// and closer than <paramref name="length"/>, within half <paramref name="width"/> to each side,
    /// no lower than half a unit below and lower than <paramref name="height"/> above.
    /// </summary>
    public static bool IsLocateTriggerArea_Rec(Transform user, Transform otherObj, float length, float width, float height)
    {
        var d = otherObj.Position - user.Position;
        var f = Vector3.Dot(d, user.Forward);
        if (!(f > 0f) || !(f < length))
        {
            return false;
        }

        var r = Vector3.Dot(d, user.Right);
        if (!(r < width * 0.5f) || !(r > -width * 0.5f))
        {
            return false;
        }

        var u = Vector3.Dot(d, user.Up);
        return u >= -0.5f && u < height;
    }

    /// <summary>
    /// Is <paramref name="enemy"/> within <paramref name="length"/> ahead of <paramref name="player"/>,
    /// between the two heights and at most <paramref name="angle"/> radians off its forward axis (bounds inclusive).
    /// </summary>
    public static bool SectorTriggers(Transform player, Transform enemy, float length, float maxHeight, float minHeight, float angle)
    {
        var d = enemy.Position - player.Position;
        var f = Vector3.Dot(d, player.Forward);
        if (f < 0f || f > length)
        {
            return false;
        }

        var u = Vector3.Dot(d, player.Up);
        if (u < minHeight || u > maxHeight)
        {
            return false;
        }

        return VectorMath.Angle(player.Forward, d) * (MathF.PI / 180f) <= angle + 1e-6f;
    }

    /// <summary>
    /// Types <paramref name="content"/> into <paramref name="label"/> one character every
    /// <paramref name="interval"/> seconds after a 0.1 s fade-in, keeps it <paramref name="lifeTime"/>
    /// seconds, fades it out over 1 s, empties it and runs <paramref name="action"/>. A new text on
    /// the same label replaces a running one (its timers and fades stop; its action never runs).
    /// An empty text goes straight to the waiting and fading.
    /// </summary>
    public static void ShowTextAni(Text? label, float interval, float lifeTime, string content, Action? action) =>
        FloatingText.Show(label, interval, lifeTime, content, action);

    /// <summary>The typing step: the n-th tick shows the first n characters; the last runs <paramref name="callBack"/>.</summary>
    public static void TextWriteEffect(Text label, string content, float interval, Action? callBack) =>
        FloatingText.Type(label, content, interval, callBack);

    /// <summary>
    /// Creates "Go_RayPoint", the origin of the ray for objects ahead: 0.35 in front of the
    /// reference point, half a unit up, turned like it. Its ray goes up along its own up axis, so
    /// it meets what the character stands right at: beds, bathtubs, counters and cars carry a
    /// sensing box from just above that height reaching a little beyond their edges.
    /// </summary>
    public void InitGo_RayPoint()
    {
        var point = new SceneObject("Go_RayPoint") { Layer = CharObject.Layer };
        point.Transform.SetParent(CharObject.Transform, false);
        point.Transform.LocalPosition = CalPos.LocalPosition + new Vector3(0f, RayPointHeight, 0.35f);
        point.Transform.LocalRotation = CalPos.LocalRotation;
        Go_RayPoint = point;
    }

    /// <summary>Height of the ray for objects ahead above the feet.</summary>
    public const float RayPointHeight = 0.5f;

    /// <summary>
    /// The chair ray: a chair hit within 1 unit becomes <see cref="CurChair"/>; true when it is free.
    /// A miss or another object leaves <see cref="CurChair"/> as it was.
    /// </summary>
    public bool JudgeChairExist()
    {
        if (!Physics.Raycast(RayPoint.Position, RayPoint.Forward, out var hit, ChairRayLength) || TaggedAncestor(hit.SceneObject, "Chair") is not { } chairObject)
        {
            return false;
        }

        var chair = ChairOf(chairObject);
        CurChair = chair.SceneObject;
        return chair.ChairState == ChairState.NotSit;
    }

    /// <summary>The hit object or its nearest parent carrying <paramref name="tag"/>.</summary>
    protected static SceneObject? TaggedAncestor(SceneObject hit, string tag)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Tag == tag)
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>The chair component of a hit chair object (its own or its nearest parent's).</summary>
    protected static ChairComponent ChairOf(SceneObject hit) =>
        hit.GetComponent<ChairComponent>() ?? hit.GetComponentInParent<ChairComponent>() ?? hit.AddComponent<ChairComponent>();

    /// <summary>Sliding doors, once per frame: the door ahead is remembered and told whether this character stands in front of it.</summary>
    public void AutoOpenAndCloseDoor(List<Transform>? doors)
    {
        _ = doors;
        if (DoorRay(out var hit) && TaggedAncestor(hit.SceneObject, "AutoDoor") is { } door)
        {
            CurAutoDoor = door;
        }

        CurAutoDoor = ReportDoor(CurAutoDoor);
    }

    /// <summary>Swinging doors, once per frame, like the sliding ones.</summary>
    public void RotOpenAndCloseDoor()
    {
        if (DoorRay(out var hit) && hit.Distance <= RotDoorRayLength && TaggedAncestor(hit.SceneObject, "RotDoor") is { } door)
        {
            CurRotDoor = door;
        }

        CurRotDoor = ReportDoor(CurRotDoor);
    }

    /// <summary>
    /// Adds the event <paramref name="eventFunctionName"/> at <paramref name="time"/> to the first
    /// clip of that name in the animator's controller, unless the clip already has it (clips are
    /// shared by every character), then rebinds the animator. A missing clip is logged.
    /// </summary>
    public static void AddAnimationEvent(Animator? animator, string clipName, string eventFunctionName, float time)
    {
        if (animator == null)
        {
            return;
        }

        var clip = animator.Controller?.AnimationClips.FirstOrDefault(c => c.Name == clipName);
        if (clip == null)
        {
            Log.Warning("动画片段不存在: " + clipName);
        }
        else if (!clip.Events.Any(e => e.FunctionName == eventFunctionName && MathF.Abs(e.Time - time) < 1e-4f))
        {
            clip.AddEvent(new AnimationEvent { FunctionName = eventFunctionName, Time = time });
        }

        animator.Rebind();
    }

    /// <summary>
    /// The door ray (2 units ahead of "RayPoint"), cast once per frame for both kinds of door: a
    /// swinging door counts only within its 1.5 units.
    /// </summary>
    private bool DoorRay(out RaycastHit hit)
    {
        var frame = Time.FrameCount;
        if (frame != doorRayFrame)
        {
            doorRayFrame = frame;
            doorRayHit = Physics.Raycast(RayPoint.Position, RayPoint.Forward, out doorHit, AutoDoorRayLength);
        }

        hit = doorHit;
        return doorRayHit;
    }

    // Tells the door driver whether this character stands in the remembered door's box
    // (1.5 ahead, 2 wide, 3 high); the door components decide from all reports together.
    private SceneObject? ReportDoor(SceneObject? door)
    {
        if (door == null || door.IsDestroyed)
        {
            return null;
        }

        var inside = IsLocateTriggerArea_Rec(CharObject.Transform, door.Transform, 1.5f, 2f, 3f);
        DoorDriver.Report(door, CharObject, inside);
        if (!inside && Vector3.Distance(door.Transform.Position, CharObject.Transform.Position) > DoorForgetDistance)
        {
            return null;
        }

        return door;
    }
}
