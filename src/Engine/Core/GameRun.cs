namespace CampusLife.Engine;

/// <summary>
/// One run of the game: the state that lives as long as the game does and belongs to no host
/// (the log's sinks and listeners, the data folder, the stored settings, the random source, the
/// sound and advert services, the game layer's singletons). The game itself has one run, the
/// process's, and never enters another: every <see cref="PerRun{T}"/> is then a plain static
/// value. A test enters a run of its own (<see cref="Enter"/>); the code running on its behalf
/// (its thread, and the tasks and threads that thread starts) then sees that run's values, each
/// starting from its initial value, so tests that each entered a run can run side by side.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly AsyncLocal<GameRun?> Entered = new();
    private static volatile bool anyEntered;
    private static int slotCount;

    private readonly GameRun? outer;
    private readonly object gate = new();
    private object?[] boxes = new object?[Math.Max(16, Volatile.Read(ref slotCount))];

    private GameRun(GameRun? outer) => this.outer = outer;

    /// <summary>The run entered by the code running now, or null for the process's own.</summary>
    public static GameRun? Current => anyEntered ? Entered.Value : null;

    /// <summary>Enters a fresh run for the calling code and what it starts; <see cref="Dispose"/> leaves it.</summary>
    public static GameRun Enter()
    {
        anyEntered = true;
        var run = new GameRun(Entered.Value);
        Entered.Value = run;
        return run;
    }

    /// <summary>Leaves the run (the calling code sees the run it was in before).</summary>
    public void Dispose()
    {
        if (Entered.Value == this)
        {
            Entered.Value = outer;
        }
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    /// <summary>This run's box of <paramref name="value"/>, made with its initial value on first use.</summary>
    internal RunBox<T> BoxOf<T>(int slot, Func<T> initial)
    {
        var all = boxes;
        if (slot < all.Length && all[slot] is RunBox<T> box)
        {
            return box;
        }

        lock (gate)
        {
            if (slot >= boxes.Length)
            {
                Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
            }

            if (boxes[slot] is not RunBox<T> made)
            {
                made = new RunBox<T>(initial());
                boxes[slot] = made;
            }

            return made;
        }
    }
}

/// <summary>
/// A static value of the game's run (<see cref="GameRun"/>): the process's own, or, in code that
/// entered a run, that run's, which starts from the same initial value. Reading it costs a field
/// read while no run was ever entered (the game); a value type is boxed once per run, not per write.
/// </summary>
public sealed class PerRun<T>
{
    private readonly int slot = GameRun.NewSlot();
    private readonly Func<T> initial;
    private T value;

    /// <summary>A value that starts as <paramref name="initial"/>'s result (called once for the process and once for every run that uses it).</summary>
    public PerRun(Func<T> initial)
    {
        this.initial = initial;
        value = initial();
    }

    public T Value
    {
        get
        {
            var run = GameRun.Current;
            return run == null ? value : run.BoxOf(slot, initial).Value;
        }

        set
        {
            var run = GameRun.Current;
            if (run == null)
            {
                this.value = value;
            }
            else
            {
                run.BoxOf(slot, initial).Value = value;
            }
        }
    }
}

/// <summary>One run's value of a <see cref="PerRun{T}"/>.</summary>
internal sealed class RunBox<T>(T value)
{
    public T Value = value;
}
