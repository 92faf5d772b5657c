/*
 * Runs single classmates in a small baked world and checks how they take target points from a
 * shared queue, walk, wait, give the points back and sit on chairs. Every test places its chairs
 * first, calls Bake, spawns the classmate and then lets world.Run advance builder, classmates and
 * queue by a number of seconds. A CurTargetPos of zero means that no point is held. The queue is
 * passed in by the test, so both sides of an exchange can be checked.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Ai;

public sealed class ClassmateBehaviourTests : IDisposable
{
    private readonly ClassmateWorld world = new();
    private readonly AIBuilder builder = new();

    /// <summary>
    /// A fixed seed makes the random waits and draws repeat from run to run, which the time windows
    /// in these tests rely on.
    /// </summary>
    public ClassmateBehaviourTests() => GameRandom.Seed(7);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_classmate_reaches_its_target_gives_it_back_and_takes_the_next_after_waiting()
    {
        world.Bake();
        var ai = world.Spawn("walker", new Vector3(0, 0, 0));
        var a = new Vector3(6, 0, 0);
        var b = new Vector3(-6, 0, 4);
        var queue = new Queue<Vector3>([a, b]);
        var ais = new List<IHumanAI> { ai };

        world.Run(builder, ais, queue, 1.2f);
        Assert.Equal(a, ai.CurTargetPos);
        Assert.Equal([b], world.Queued(queue));
        Assert.Equal(HumanAIFsmState.Walk, ai.CurFsmState);

        // By now the point has been reached and put at the tail of the queue, behind b, so the
        // classmate will not get it straight back.
        world.Run(builder, ais, queue, 9f);
        Assert.True(Vector3.Distance(ai.P_CharObject.Transform.Position.Xz(), a.Xz()) <= 0.5f);
        Assert.Equal(Vector3.Zero, ai.CurTargetPos);
        Assert.Equal([b, a], world.Queued(queue));
        Assert.Equal(HumanAIFsmState.Idle, ai.CurFsmState);

        // The wait is 5-30 s; then the head of the queue is next.
        var waited = 0f;
        while (ai.CurTargetPos == Vector3.Zero && waited < 31f)
        {
            world.Run(builder, ais, queue, 0.5f);
            waited += 0.5f;
        }

        // Time is counted in steps of 0.5 s, so the limits are half a second wider than the 5 to
        // 30 s wait at either end.
        Assert.InRange(waited, 4.5f, 30.5f);
        Assert.Equal(b, ai.CurTargetPos);
        Assert.Equal([a], world.Queued(queue));
    }

    [Fact]
    public void A_seat_marker_above_the_floor_inside_a_chair_counts_as_reached()
    {
        var chair = world.Chair(new Vector3(5, 0, 0));
        world.Bake();
        var ai = world.Spawn("walker", new Vector3(0, 0, 0));
        // Sitting is ruled out so that the point can only come back by being reached on foot.
        ai.SitProbability = 0;
        // The marker is a child of the chair and lies above the floor, where a walking classmate
        // cannot stand exactly.
        var seat = chair.SceneObject.Transform.Find("Pos")!.Position;
        var queue = new Queue<Vector3>([seat]);
        world.Run(builder, [ai], queue, 12f);
        Assert.Equal(Vector3.Zero, ai.CurTargetPos);
        Assert.Equal([seat], world.Queued(queue));
    }

    [Fact]
    public void A_classmate_that_finds_the_queue_empty_asks_again_later()
    {
        world.Bake();
        var ai = world.Spawn("latecomer", new Vector3(0, 0, 0));
        var queue = new Queue<Vector3>();
        world.Run(builder, [ai], queue, 1.5f);
        Assert.Equal(Vector3.Zero, ai.CurTargetPos);

        // A point comes free (another classmate gave it back): the next attempt, at most 30 s on, takes it.
        var point = new Vector3(8, 0, 0);
        queue.Enqueue(point);
        world.Run(builder, [ai], queue, 31f);
        // Depending on the wait drawn, the classmate still holds the point or has already given it
        // back, so both places are accepted. X beyond 3 shows that it really set out from 0
        // towards 8.
        Assert.True(ai.CurTargetPos == point || queue.Contains(point));
        Assert.True(ai.P_CharObject.Transform.Position.X > 3f);
        Assert.DoesNotContain(world.Game.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_free_chair_ahead_is_taken_for_a_minute_then_freed_and_the_held_point_returns()
    {
        // The chair stands 0.9 m in front of the spawn point, and computer: true is what leads to
        // Sit_Key as the seated state.
        var chair = world.Chair(new Vector3(0, 0, 1.2f), computer: true, yaw: 180f);
        world.Bake();
        var ai = world.Spawn("sitter", new Vector3(0, 0, 0.3f));
        ai.SitProbability = 1;
        var far = new Vector3(10, 0, -10);
        var queue = new Queue<Vector3>([far]);
        world.Run(builder, [ai], queue, 1.2f);

        Assert.Equal(HumanAIState.Sitting, ai.P_HumanAIState);
        Assert.Equal(ChairState.Sitting, chair.ChairState);
        Assert.Equal(HumanAIFsmState.Sit_Key, ai.CurFsmState);
        var seat = chair.SceneObject.Transform.Find("Pos")!;
        Assert.True(Vector3.Distance(seat.Position, ai.P_CharObject.Transform.Position) < 0.01f);

        // 1.2 + 58 = 59.2 s have passed, just under the minute, so the chair must still be taken.
        // The next 2.5 s bring it to 61.7 s, by when it must be free.
        world.Run(builder, [ai], queue, 58f);
        Assert.Equal(ChairState.Sitting, chair.ChairState);

        world.Run(builder, [ai], queue, 2.5f);
        Assert.Equal(ChairState.NotSit, chair.ChairState);
        Assert.NotEqual(HumanAIState.Sitting, ai.P_HumanAIState);
        // The point may be waiting in the queue or be held again; joining the two and asking for
        // exactly one match catches both a lost and a doubled point.
        Assert.Single(world.Queued(queue).Append(ai.CurTargetPos), p => p == far);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_classmate_whose_sitting_draw_is_not_one_never_sits(int draw)
    {
        var chair = world.Chair(new Vector3(0, 0, 1.2f), yaw: 180f);
        world.Bake();
        var ai = world.Spawn("stander", new Vector3(0, 0, 0.3f));
        // Despite its name the value acts as a draw and not as a chance: 1 leads to sitting, as in
        // the test above, while the larger 2 and 4 do not.
        ai.SitProbability = draw;
        world.Run(builder, [ai], new Queue<Vector3>(), 3f);
        Assert.Equal(ChairState.NotSit, chair.ChairState);
        Assert.Equal(HumanAIState.Normal, ai.P_HumanAIState);
    }
}
