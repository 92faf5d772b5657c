/*
 * Checks sliding doors, swinging doors and the DoorDriver calls that open them for characters. The
 * helpers at the end build leaves with a mesh and settings, and the first stepped frame lets the
 * door component work out its axis, travel and state from them. Tests of movement use RunFor,
 * which reports characters to the driver before each frame, because a door learns about people
 * from these repeated calls. The state follows from the leaf's pose, so the tests check it after
 * moving the leaf or letting time pass.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

public sealed class DoorTests : IDisposable
{
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Axis 0 is x and 2 is z. The name gives the axis, and X wins when both letters appear
    /// (Shop_Z_X). For double doors it also gives the side, where L wins over R (Shop_X_L_R). The
    /// sides are mirrored between axes: L slides to plus on x but to minus on z.
    /// </summary>
    [Theory]
    [InlineData("Shop_X", DoorType.OnePlus, 1f, 0, 1f)]
    [InlineData("Shop_X", DoorType.OneMinus, 1f, 0, -1f)]
    [InlineData("Shop_X_L", DoorType.Two, 1f, 0, 1f)]
    [InlineData("Shop_X_R", DoorType.Two, 1f, 0, -1f)]
    [InlineData("Shop_Z", DoorType.OnePlus, 1f, 2, 1f)]
    [InlineData("Shop_Z", DoorType.OneMinus, 1f, 2, -1f)]
    [InlineData("Shop_Z_L", DoorType.Two, 1f, 2, -1f)]
    [InlineData("Shop_Z_R", DoorType.Two, 1f, 2, 1f)]
    [InlineData("Shop_Z_X", DoorType.OnePlus, 1f, 0, 1f)]
    [InlineData("Shop_X_L_R", DoorType.Two, 1f, 0, 1f)]
    [InlineData("Shop_X", DoorType.OnePlus, 2f, 0, 2f)]
    public void A_sliding_leaf_slides_its_scaled_width_the_way_its_name_and_type_say(string name, DoorType type, float scale, int axis, float travel)
    {
        // The start differs on x and z (3 and 5), so a door that reads the wrong axis gives a
        // wrong StartPos.
        var leaf = SlidingLeaf(name, type, new Vector3(3f, 0f, 5f), scale);
        t.Host.Step(1f / 60f);

        var door = leaf.GetComponent<AutoDoorComponent>()!;
        var start = axis == 0 ? 3f : 5f;
        Assert.Equal(axis, door.SlideAxis);
        // The leaf was built with MoveDis 0, so this value is measured: a 1 m wide mesh times the
        // scale, giving 2 for a scale of 2.
        Assert.Equal(scale, door.MoveDis, 4);
        Assert.Equal(start, door.StartPos, 4);
        Assert.Equal(start + travel, door.MoveTarget, 4);
        Assert.Equal(DoorStateType.Closed, door.DoorStateType);
    }

    [Fact]
    public void The_state_is_read_from_the_pose_within_a_hundredth_and_single_leaves_drop_their_mate()
    {
        var other = new SceneObject("Other");
        var leaf = SlidingLeaf("Gate_X", DoorType.OnePlus, Vector3.Zero, 1f);
        leaf.GetComponent<AutoDoorComponent>()!.AdjoinDoor = other;
        t.Host.Step(1f / 60f);
        var door = leaf.GetComponent<AutoDoorComponent>()!;
        // A OnePlus door is a single leaf, so the neighbour assigned above is dropped in the first
        // frame.
        Assert.Null(door.AdjoinDoor);

        (float X, DoorStateType State)[] poses = [(0.005f, DoorStateType.Closed), (0.02f, DoorStateType.Moving), (0.5f, DoorStateType.Moving), (0.995f, DoorStateType.Opened), (1f, DoorStateType.Opened)];
        foreach (var (x, state) in poses)
        {
            // The leaf travels from 0 to 1. At 0.005 it is within 0.01 of the start and counts as
            // closed, 0.02 is already moving, and 0.995 is close enough to the end to count as
            // opened.
            leaf.Transform.LocalPosition = new Vector3(x, 0, 0);
            t.Host.Step(1f / 60f);
            Assert.Equal(state, door.DoorStateType);
        }
    }

    [Fact]
    public void A_width_measured_along_z_keeps_its_authored_slide_and_says_so()
    {
        var leaf = SlidingLeaf("Back_Z", DoorType.OnePlus, Vector3.Zero, 1f, AutoDirType.Z, moveDis: 0.7f);
        t.Host.Step(1f / 60f);

        var door = leaf.GetComponent<AutoDoorComponent>()!;
        // With the width along z the measured 1 m is not used, so the authored 0.7 survives and
        // the target is 0 + 0.7.
        Assert.Equal(0.7f, door.MoveDis, 4);
        Assert.Equal(0.7f, door.MoveTarget, 4);
        Assert.True(t.Logged(LogLevel.Error, "Z轴还未做处理"));
    }

    [Fact]
    public void Someone_in_front_of_either_leaf_opens_both_and_they_close_only_when_everyone_has_gone()
    {
        var (left, right) = DoubleDoor();
        var door = left.GetComponent<AutoDoorComponent>()!;
        var mate = right.GetComponent<AutoDoorComponent>()!;
        t.Host.Step(1f / 60f);

        // Ann stands before the left leaf only; Bob remembers the door from far off and says he is not inside.
        var ann = Character("Ann", new Vector3(-0.5f, 0, -1f), 0f);
        var bob = Character("Bob", new Vector3(6f, 0, -4f), 180f);
        RunFor(2.2f, () =>
        {
            DoorDriver.Report(left, ann, DoorDriver.InFront(ann.Transform, left.Transform.Position));
            // Bob's report follows Ann's in each frame, so the door must not let the last report
            // overrule an earlier one.
            DoorDriver.Report(left, bob, false);
        });
        Assert.Equal(DoorStateType.Opened, door.DoorStateType);
        Assert.Equal(DoorStateType.Opened, mate.DoorStateType);
        Assert.Equal(door.MoveTarget, left.Transform.LocalPosition.X, 3);
        // Only the left leaf is reported to, so the right one can have opened only through its
        // link to the mate.
        Assert.Equal(mate.MoveTarget, right.Transform.LocalPosition.X, 3);

        // Bob keeps reporting "not inside" while Ann stays: the door stays open.
        RunFor(5f, () =>
        {
            // Ann now reports false as well, yet she still stands 1 m from the door. The closing
            // phase below makes the same reports and changes only her position, so it is her being
            // near that holds the door open.
            DoorDriver.Report(left, ann, false);
            DoorDriver.Report(left, bob, false);
        });
        Assert.Equal(DoorStateType.Opened, door.DoorStateType);

        ann.Transform.Position = new Vector3(-0.5f, 0, -6f);
        RunFor(2.2f, () =>
        {
            DoorDriver.Report(left, ann, false);
            DoorDriver.Report(left, bob, false);
        });
        Assert.Equal(DoorStateType.Closed, door.DoorStateType);
        Assert.Equal(DoorStateType.Closed, mate.DoorStateType);
    }

    [Fact]
    public void A_closing_door_turns_back_for_someone_stepping_in()
    {
        var (left, _) = DoubleDoor();
        var door = left.GetComponent<AutoDoorComponent>()!;
        var ann = Character("Ann", new Vector3(0, 0, -1f), 0f);
        RunFor(2.2f, () => DoorDriver.Notice(ann.Transform));
        Assert.Equal(DoorStateType.Opened, door.DoorStateType);

        ann.Transform.Position = new Vector3(0, 0, -8f);
        // Half a second is enough to start closing but not to finish, which leaves the leaf
        // between its two ends.
        RunFor(0.5f, () => DoorDriver.Notice(ann.Transform));
        Assert.Equal(DoorStateType.Moving, door.DoorStateType);

        ann.Transform.Position = new Vector3(0, 0, -1f);
        // One second suffices here, as the leaf only has to cover the part it had closed.
        RunFor(1f, () => DoorDriver.Notice(ann.Transform));
        Assert.Equal(DoorStateType.Opened, door.DoorStateType);
    }

    /// <summary>
    /// Angles are compared as rotations: -90 equals 270, and 450 equals 90 after a full turn. In
    /// the second row the closed and open angles are the same, and the expected result shows that
    /// Opened then takes precedence.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f, 0f, RotDoorStateType.Closed)]
    [InlineData(0f, 0f, 0f, RotDoorStateType.Opened)]
    [InlineData(45f, 0f, 90f, RotDoorStateType.Moving)]
    [InlineData(450f, 90f, 0f, RotDoorStateType.Closed)]
    public void A_swinging_leaf_compares_rotations_whatever_their_sign(float authoredYaw, float closedYaw, float openYaw, RotDoorStateType expected)
    {
        var leaf = SwingingLeaf(authoredYaw, closedYaw, openYaw);
        t.Host.Step(1f / 60f);
        Assert.Equal(expected, leaf.GetComponent<RotDoorComponent>()!.DoorStateType);
    }

    [Fact]
    public void A_swinging_door_opens_for_someone_in_front_and_shuts_after_they_leave()
    {
        var leaf = SwingingLeaf(0f, 0f, -100f);
        var door = leaf.GetComponent<RotDoorComponent>()!;
        // Stands 1.2 m in front of the middle of the 1 m leaf and faces it along +z.
        var ann = Character("Ann", new Vector3(0.5f, 0, -1.2f), 0f);
        RunFor(2.2f, () => DoorDriver.Notice(ann.Transform));
        Assert.Equal(RotDoorStateType.Opened, door.DoorStateType);

        // She is now on the far side with her back to the door, and Notice is still called for
        // her, so the door has to shut by itself while she keeps being reported.
        ann.Transform.Position = new Vector3(0.5f, 0, 6f);
        RunFor(2.2f, () => DoorDriver.Notice(ann.Transform));
        Assert.Equal(RotDoorStateType.Closed, door.DoorStateType);
    }

    /// <summary>
    /// Calls the action before each step, so the frame works with fresh reports. The frame count is
    /// rounded up: 0.5 s gives 30 frames.
    /// </summary>
    private void RunFor(float seconds, Action everyFrame)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
        {
            everyFrame();
            t.Host.Step(1f / 60f);
        }
    }

    private static SceneObject Character(string name, Vector3 position, float yaw)
    {
        var c = new SceneObject(name);
        c.Transform.Position = position;
        c.Transform.Rotation = QuaternionMath.Euler(0, yaw, 0);
        return c;
    }

    /// <summary>Two 1 m leaves parting from x = 0 in a doorway facing +z.</summary>
    private static (SceneObject Left, SceneObject Right) DoubleDoor()
    {
        var frame = new SceneObject("Doorway");
        // The leaf on the minus side carries the R name, because on the x axis R slides to minus;
        // that makes the two leaves part instead of crossing.
        var minus = SlidingLeaf("Main_X_R", DoorType.Two, new Vector3(-0.5f, 0, 0), 1f, parent: frame);
        var plus = SlidingLeaf("Main_X_L", DoorType.Two, new Vector3(0.5f, 0, 0), 1f, parent: frame);
        // The link is set in both directions, so a report to either leaf can reach the other.
        minus.GetComponent<AutoDoorComponent>()!.AdjoinDoor = plus;
        plus.GetComponent<AutoDoorComponent>()!.AdjoinDoor = minus;
        return (minus, plus);
    }

    /// <summary>
    /// The position is local to the parent when one is given. The component's settings are assigned
    /// after it is added, so callers must not step a frame before this method returns the finished
    /// leaf.
    /// </summary>
    private static SceneObject SlidingLeaf(string name, DoorType type, Vector3 position, float scale, AutoDirType dir = AutoDirType.X, float moveDis = 0f, SceneObject? parent = null)
    {
        var leaf = new SceneObject(name) { Tag = "AutoDoor" };
        if (parent != null)
        {
            leaf.Transform.SetParent(parent.Transform, false);
        }

        leaf.Transform.LocalPosition = position;
        leaf.Transform.LocalScale = new Vector3(scale, 1, 1);
        leaf.AddComponent<MeshRenderer>().Mesh = MeshFactory.Box(new Vector3(1f, 2.2f, 0.05f));
        var door = leaf.AddComponent<AutoDoorComponent>();
        door.AutoDirType = dir;
        door.DoorType = type;
        door.MoveDis = moveDis;
        return leaf;
    }

    /// <summary>A 1 m leaf hinged at the origin, extending along its local +x.</summary>
    private static SceneObject SwingingLeaf(float authoredYaw, float closedYaw, float openYaw)
    {
        var leaf = new SceneObject("Room_Leaf") { Tag = "RotDoor" };
        leaf.Transform.LocalRotation = QuaternionMath.Euler(0, authoredYaw, 0);
        var b = new MeshBuilder();
        // Centred at x 0.5 with a width of 1, the box reaches from the hinge at 0 to 1, and from
        // the floor up to 2.1 m.
        b.AddBox(new Vector3(0.5f, 1.05f, 0), new Vector3(1f, 2.1f, 0.05f), Color.White);
        leaf.AddComponent<MeshRenderer>().Mesh = b.ToMesh("Leaf");
        var door = leaf.AddComponent<RotDoorComponent>();
        door.CloseValue = new Vector3(0, closedYaw, 0);
        door.OpenValue = new Vector3(0, openYaw, 0);
        return leaf;
    }
}
