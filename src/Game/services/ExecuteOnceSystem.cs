using System.Runtime.CompilerServices;
using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>
/// Runs an action only the first time a numbered condition is met, until that number is reset.
/// Per-frame code calls it every frame while a condition holds and gets one action when the
/// condition starts to hold. Emptied when a scene ends.
/// </summary>
public sealed class ExecuteOnceSystem : InstanceBase<ExecuteOnceSystem>
{
    public Dictionary<int, Once> OnceDic { get; } = [];

    private readonly List<int> everReset = [];
    private readonly HashSet<int> everResetSet = [];

    /// <summary>
    /// Every id reset in this scene, once each, in the order of its first reset. A pair of ids
    /// fires and resets thousands of times in a long visit; the answer of a reset needs only
    /// whether an id ever was, so repeats are not kept.
    /// </summary>
    public IReadOnlyList<int> TempList => everReset;

    public int AddExecuteOnceTask(Action action, Once once)
    {
        var identity = IdentityOf(action);
        if (!OnceDic.TryGetValue(once.Id, out var stored))
        {
            once.HashCode = identity;
            OnceDic[once.Id] = once;
            action();
        }
        else if (stored.HashCode != identity)
        {
            Log.Error("传入了相同的Id值" + once.Id);
        }

        return once.Id;
    }

    public bool ResetExecuteOnceTask(int id)
    {
        if (OnceDic.Remove(id))
        {
            if (everResetSet.Add(id))
            {
                everReset.Add(id);
            }

            return true;
        }

        return everResetSet.Contains(id);
    }

    /// <summary>Forgets every condition and the reset list (scene end).</summary>
    public void Clear()
    {
        OnceDic.Clear();
        everReset.Clear();
        everResetSet.Clear();
    }

    /// <summary>
    /// The identity of an action: the method it calls and the object it is bound to. A lambda's
    /// captured-variable holder is made afresh on every call, so for those the lambda's code
    /// alone counts: the same handler written in the same place is the same action.
    /// </summary>
    public static int IdentityOf(Delegate action)
    {
        var target = action.Target;
        var targetIdentity = target == null
            ? 0
            : target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false)
                ? target.GetType().GetHashCode()
                : RuntimeHelpers.GetHashCode(target);
        return System.HashCode.Combine(action.Method, targetIdentity);
    }
}
