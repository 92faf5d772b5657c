/*
 * Checks ExecuteOnceSystem, which runs an action when it is first added under an id and then
 * ignores it until that id is reset. The tests add tasks repeatedly, as code called each frame
 * would, and count the runs. The system is a shared instance, fetched after GameFixture has reset
 * the statics because field initialisers run in the order they are written.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Services;

public sealed class ExecuteOnceTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ExecuteOnceSystem once = ExecuteOnceSystem.GetInstance();
    private int runs;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_handler_recreated_every_frame_runs_once_until_its_id_is_reset()
    {
        for (var frame = 0; frame < 10; frame++)
        {
            once.AddExecuteOnceTask(OnCondition, new Once(15));
            // Both forms create a new delegate object on every pass, but with the same target and
            // method. Ten passes over two ids therefore give 2 runs.
            once.AddExecuteOnceTask(() => OnCondition(), new Once(16));
        }

        Assert.Equal(2, runs);
        Assert.True(once.ResetExecuteOnceTask(15));
        once.AddExecuteOnceTask(OnCondition, new Once(15));
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Reset_reports_whether_the_id_was_ever_reset()
    {
        Assert.False(once.ResetExecuteOnceTask(7));
        once.AddExecuteOnceTask(OnCondition, new Once(7));
        Assert.True(once.ResetExecuteOnceTask(7));
        // True again with no task added in between: the result does not say that a run was
        // pending.
        Assert.True(once.ResetExecuteOnceTask(7));
        Assert.Equal([7], once.TempList);

        // A pair of ids firing and resetting all visit long keeps one entry each, first reset first.
        for (var i = 0; i < 1000; i++)
        {
            once.AddExecuteOnceTask(OnCondition, new Once(12));
            Assert.True(once.ResetExecuteOnceTask(12));
            once.AddExecuteOnceTask(OnCondition, new Once(7));
            Assert.True(once.ResetExecuteOnceTask(7));
        }

        // 7 was reset before the loop and 12 inside it, and a thousand more resets of each add no
        // duplicates.
        Assert.Equal([7, 12], once.TempList);
        once.Clear();
        Assert.Empty(once.TempList);
        Assert.False(once.ResetExecuteOnceTask(7));
    }

    [Fact]
    public void Another_action_under_a_used_id_is_refused_with_a_log()
    {
        once.AddExecuteOnceTask(OnCondition, new Once(4));
        var other = new Counter();
        // Same method name on another object, then another method on the same object: either
        // difference makes it another action, hence two log entries.
        once.AddExecuteOnceTask(other.OnCondition, new Once(4));
        once.AddExecuteOnceTask(OnOtherCondition, new Once(4));
        Assert.Equal(1, runs);
        Assert.Equal(0, other.Runs);
        Assert.Equal(2, game.Logs.Count(l => l.Level == LogLevel.Error && l.Text == "传入了相同的Id值4"));
    }

    private void OnCondition() => runs++;

    /// <summary>
    /// Adds 100 so that a wrong run could not pass for a normal one in the shared counter.
    /// </summary>
    private void OnOtherCondition() => runs += 100;

    private sealed class Counter
    {
        public int Runs { get; private set; }

        public void OnCondition() => Runs++;
    }
}
