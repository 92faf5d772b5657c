using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// Opens doors in front of characters. Every character's per-frame door step reports to
/// <see cref="Report"/>, or calls <see cref="Notice"/>; each leaf then decides in its late update: a leaf (and the other leaf
/// of its double door) opens when at least one character noticed it this frame or the last, and
/// closes only when none did. A leaf that is closing when someone steps in front turns back and
/// opens; a full move takes <see cref="MoveSeconds"/>.
/// </summary>
public static class DoorDriver
{
    /// <summary>Seconds for a leaf to go from closed to open.</summary>
    public const float MoveSeconds = 2f;

    /// <summary>The box ahead of a character in which a door counts as in front: length, width, height.</summary>
    public static readonly Vector3 FrontBox = new(1.5f, 2f, 3f);

    /// <summary>
    /// Horizontal distance from a sliding leaf's doorway point within which a character, on
    /// either side and facing any way, keeps it open: like a real door's sensor, it starts
    /// opening before someone walking up is at the glass and stays open while they pass.
    /// </summary>
    public const float SlidingSenseRadius = 2.5f;

    /// <summary>The same for a swinging leaf: only someone standing in the doorway.</summary>
    public const float SwingingSenseRadius = 1f;

    private static readonly PerRun<List<IDoorLeaf>> LeavesInRun = new(() => []);

    private static List<IDoorLeaf> Leaves => LeavesInRun.Value;
    private static SceneObject? lastNoticed
    {
        get => lastNoticedInRun.Value;
        set => lastNoticedInRun.Value = value;
    }

    private static readonly PerRun<SceneObject?> lastNoticedInRun = new(() => default);

    private static int lastNoticedFrame
    {
        get => lastNoticedFrameInRun.Value;
        set => lastNoticedFrameInRun.Value = value;
    }

    private static readonly PerRun<int> lastNoticedFrameInRun = new(() => int.MinValue);

    /// <summary>The leaves of the running scene.</summary>
    public static int LeafCount => Leaves.Count;

    /// <summary>
    /// Marks every leaf in front of <paramref name="character"/> (inside the box ahead of it, or
    /// with the character within the leaf's sense radius of the doorway, either side) as wanted
    /// open this frame. Returns how many.
    /// </summary>
    public static int Notice(Transform character)
    {
        var found = 0;
        var frame = Time.FrameCount;
        var at = character.Position;
        var rotation = character.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (var i = Leaves.Count - 1; i >= 0; i--)
        {
            var leaf = Leaves[i];
            if (!leaf.IsReady)
            {
                continue;
            }

            if (!InFront(at, forward, right, up, leaf.DoorwayPoint(), leaf.SenseRadius))
            {
                continue;
            }

            found++;
            Mark(leaf, frame);
        }

        return found;
    }

    /// <summary>Marks a leaf and the other leaf of its double door as wanted open this frame.</summary>
    private static void Mark(IDoorLeaf leaf, int frame)
    {
        leaf.Drive.WantedFrame = frame;
        if (leaf.Adjoin is { } other && SceneObject.Exists(other) && LeafOf(other) is { } mate)
        {
            mate.Drive.WantedFrame = frame;
        }
    }

    /// <summary>
    /// Whether a doorway point is in the box ahead of a character, or within
    /// <paramref name="senseRadius"/> of it horizontally.
    /// </summary>
    public static bool InFront(Transform character, Vector3 point, float senseRadius = SwingingSenseRadius)
    {
        var q = character.Rotation;
        return InFront(character.Position, Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), point, senseRadius);
    }

    private static bool InFront(Vector3 at, Vector3 forward, Vector3 right, Vector3 upward, Vector3 point, float senseRadius)
    {
        var d = point - at;
        var horizontal = new Vector2(d.X, d.Z).Length();
        if (horizontal < senseRadius && d.Y > -0.5f && d.Y < FrontBox.Z)
        {
            return true;
        }

        var ahead = Vector3.Dot(d, forward);
        var side = Vector3.Dot(d, right);
        var up = Vector3.Dot(d, upward);
        return ahead > 0f && ahead < FrontBox.X && MathF.Abs(side) < FrontBox.Y / 2f && up >= -0.5f && up < FrontBox.Z;
    }

    /// <summary>
    /// A character's report about the door it remembers: the door is wanted open when the
    /// character stands in its box, and every leaf in front of the character is noticed too.
    /// </summary>
    public static void Report(SceneObject door, SceneObject character, bool inside)
    {
        if (inside && SceneObject.Exists(door))
        {
            if (LeafOf(door) is { IsReady: true } leaf)
            {
                Mark(leaf, Time.FrameCount);
            }
        }

        // A character reports its sliding and its swinging door in the same frame: look once.
        if (SceneObject.Exists(character) && (character != lastNoticed || Time.FrameCount != lastNoticedFrame))
        {
            lastNoticed = character;
            lastNoticedFrame = Time.FrameCount;
            Notice(character.Transform);
        }
    }

    private static IDoorLeaf? LeafOf(SceneObject o) => (IDoorLeaf?)o.GetComponent<AutoDoorComponent>() ?? o.GetComponent<RotDoorComponent>();

    internal static void Register(IDoorLeaf leaf)
    {
        if (!Leaves.Contains(leaf))
        {
            Leaves.Add(leaf);
        }
    }

    internal static void Unregister(IDoorLeaf leaf) => Leaves.Remove(leaf);

    /// <summary>Forgets every leaf and report (a fresh start of the game in this process).</summary>
    internal static void Forget()
    {
        Leaves.Clear();
        lastNoticed = null;
        lastNoticedFrame = int.MinValue;
    }

    /// <summary>Opens or closes one leaf from what the characters noticed.</summary>
    internal static void Decide(IDoorLeaf leaf)
    {
        var drive = leaf.Drive;
        if (!drive.Ready)
        {
            return;
        }

        if ((leaf.IsOpened && drive.Heading == DoorLeafDrive.Opening) || (leaf.IsClosed && drive.Heading == DoorLeafDrive.Closing))
        {
            drive.Heading = DoorLeafDrive.Resting;
        }

        var wanted = drive.WantedFrame >= Time.FrameCount - 1;
        if (wanted && !leaf.IsOpened && drive.Heading != DoorLeafDrive.Opening)
        {
            drive.Heading = DoorLeafDrive.Opening;
            leaf.MoveTo(true);
        }
        else if (!wanted && !leaf.IsClosed && drive.Heading != DoorLeafDrive.Closing)
        {
            drive.Heading = DoorLeafDrive.Closing;
            leaf.MoveTo(false);
        }
    }
}

/// <summary>What the door driver needs of a sliding or swinging leaf.</summary>
internal interface IDoorLeaf
{
    bool IsReady { get; }

    DoorLeafDrive Drive { get; }

    SceneObject? Adjoin { get; }

    bool IsOpened { get; }

    bool IsClosed { get; }

    float SenseRadius { get; }

    Vector3 DoorwayPoint();

    void MoveTo(bool open);
}

/// <summary>A leaf's closed pose and the driver's bookkeeping for it.</summary>
internal sealed class DoorLeafDrive
{
    public const int Resting = 0;
    public const int Opening = 1;
    public const int Closing = 2;

    private Vector3 closedPosition;
    private Quaternion closedRotation = Quaternion.Identity;
    private Vector3 meshCentre;

    public bool Ready { get; private set; }

    public int WantedFrame { get; set; } = int.MinValue;

    public int Heading { get; set; }

    public void Capture(Transform leaf, Vector3 closedLocalPosition, Quaternion closedLocalRotation, Mesh? mesh)
    {
        closedPosition = closedLocalPosition;
        closedRotation = closedLocalRotation;
        meshCentre = (mesh?.Bounds.Center ?? Vector3.Zero) * leaf.LocalScale;
        Ready = true;
    }

    private int pointFrame = int.MinValue;
    private Vector3 point;

    /// <summary>The middle of the leaf when closed, in world space (worked out once a frame: every character asks).</summary>
    public Vector3 DoorwayPoint(Transform leaf)
    {
        var frame = Time.FrameCount;
        if (frame != pointFrame)
        {
            var local = closedPosition + Vector3.Transform(meshCentre, closedRotation);
            point = leaf.Parent?.TransformPoint(local) ?? local;
            pointFrame = frame;
        }

        return point;
    }
}
