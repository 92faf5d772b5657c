using System.Collections;

namespace CampusLife.Engine;

/// <summary>Something a routine can wait on; it resumes on the first frame this reads false.</summary>
public abstract class YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private readonly double until = EngineHost.RequireCurrent().Time.TimeAsDouble + seconds;

    public override bool KeepWaiting => EngineHost.RequireCurrent().Time.TimeAsDouble < until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private readonly double until = EngineHost.RequireCurrent().Time.UnscaledTimeAsDouble + seconds;

    public override bool KeepWaiting => EngineHost.RequireCurrent().Time.UnscaledTimeAsDouble < until;
}

/// <summary>Waits until a condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting => !condition();
}

/// <summary>A running routine; keep it to stop it later.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsFinished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal YieldInstruction? Waiting { get; set; }

    internal Coroutine? WaitingFor { get; set; }
}

/// <summary>
/// Steps routines once per frame after the components' update. A routine yields null (next
/// frame), a <see cref="YieldInstruction"/>, another <see cref="IEnumerator"/> (run nested) or a
/// <see cref="Coroutine"/> (wait for it to finish).
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> stepping = [];

    internal CoroutineRunner()
    {
    }

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        running.Add(co);

        // Like the engine it stands in for, a routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsFinished = true;
        running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in running.ToArray())
        {
            if (co.Owner == owner)
            {
                Stop(co);
            }
        }
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var co in running.ToArray())
        {
            if (co.Owner.SceneObject == o)
            {
                Stop(co);
            }
        }
    }

    internal void Step()
    {
        // Routines may start or stop routines: walk a copy, kept from frame to frame (no garbage).
        stepping.Clear();
        stepping.AddRange(running);
        foreach (var co in stepping)
        {
            if (co.IsFinished)
            {
                continue;
            }

            if (co.Owner.IsDestroyed || !co.Owner.SceneObject.ActiveInHierarchy)
            {
                Stop(co);
                continue;
            }

            if (co.Waiting != null && co.Waiting.KeepWaiting)
            {
                continue;
            }

            if (co.WaitingFor != null && !co.WaitingFor.IsFinished)
            {
                continue;
            }

            co.Waiting = null;
            co.WaitingFor = null;
            Advance(co);
        }

        stepping.Clear();
    }

    private void Advance(Coroutine co)
    {
        // A routine may stop itself (or be stopped by what it calls): it then goes no further.
        while (co.Stack.Count > 0 && !co.IsFinished)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine on {co.Owner.SceneObject.Name} failed: {e}");
                Stop(co);
                return;
            }

            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case YieldInstruction y:
                    co.Waiting = y;
                    return;
                case Coroutine other:
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }

        if (!co.IsFinished)
        {
            co.IsFinished = true;
            running.Remove(co);
        }
    }
}
