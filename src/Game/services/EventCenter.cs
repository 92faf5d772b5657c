using System.Text;
using CampusLife.Engine;

namespace CampusLife.Game.Services;

/// <summary>Adding or removing a handler whose signature differs from the event's.</summary>
public sealed class EventSignatureException(string message) : Exception(message)
{
}

/// <summary>Removing a handler from an event that was never registered.</summary>
public sealed class EventNotRegisteredException(string message) : Exception(message)
{
}

/// <summary>
/// The game's typed publish/subscribe table. Each event holds one combined handler whose
/// signature is fixed by the first registration; entries are created on first registration and
/// never deleted (they may become empty), so the table lives across scene switches.
/// </summary>
public sealed class EventCenter
{
    private static readonly PerRun<Dictionary<EventType, Delegate?>> EventsInRun = new(() => []);

    private static Dictionary<EventType, Delegate?> Events => EventsInRun.Value;

    /// <summary>The table itself: event → combined handler (null when empty).</summary>
    public static IReadOnlyDictionary<EventType, Delegate?> AllEvents => Events;

    public static void AddEventListener(EventType type, Action handler) => Add(type, handler);

    public static void AddEventListener<T>(EventType type, Action<T> handler) => Add(type, handler);

    public static void AddEventListener<T, TA>(EventType type, Action<T, TA> handler) => Add(type, handler);

    public static void AddEventListener<T, TA, TB>(EventType type, Action<T, TA, TB> handler) => Add(type, handler);

    public static void AddEventListener<T, TA, TB, TC>(EventType type, Action<T, TA, TB, TC> handler) => Add(type, handler);

    public static void RemoveEventListener(EventType type, Action handler) => Remove(type, handler);

    public static void RemoveEventListener<T>(EventType type, Action<T> handler) => Remove(type, handler);

    public static void RemoveEventListener<T, TA>(EventType type, Action<T, TA> handler) => Remove(type, handler);

    public static void RemoveEventListener<T, TA, TB>(EventType type, Action<T, TA, TB> handler) => Remove(type, handler);

    public static void RemoveEventListener<T, TA, TB, TC>(EventType type, Action<T, TA, TB, TC> handler) => Remove(type, handler);

    public static void BroadcastEvent(EventType type)
    {
        if (Resolve<Action>(type) is { } d)
        {
            Invoke(d, h => ((Action)h)());
        }
    }

    /// <summary>
    /// T comes from the argument's static type and must fit the listeners: MainCharInput.PressKick
    /// passes an int, so KickEvent needs Action&lt;int&gt; handlers, and broadcasting a long would
    /// reach none of them.
    /// </summary>
    public static void BroadcastEvent<T>(EventType type, T arg1)
    {
        if (Resolve<Action<T>>(type) is { } d)
        {
            // The cast back cannot fail, since Resolve has checked the combined delegate and its
            // parts share its type.
            Invoke(d, h => ((Action<T>)h)(arg1));
        }
    }

    public static void BroadcastEvent<T, TA>(EventType type, T arg1, TA arg2)
    {
        if (Resolve<Action<T, TA>>(type) is { } d)
        {
            Invoke(d, h => ((Action<T, TA>)h)(arg1, arg2));
        }
    }

    public static void BroadcastEvent<T, TA, TB>(EventType type, T arg1, TA arg2, TB arg3)
    {
        if (Resolve<Action<T, TA, TB>>(type) is { } d)
        {
            Invoke(d, h => ((Action<T, TA, TB>)h)(arg1, arg2, arg3));
        }
    }

    public static void BroadcastEvent<T, TA, TB, TC>(EventType type, T arg1, TA arg2, TB arg3, TC arg4)
    {
        if (Resolve<Action<T, TA, TB, TC>>(type) is { } d)
        {
            Invoke(d, h => ((Action<T, TA, TB, TC>)h)(arg1, arg2, arg3, arg4));
        }
    }

    /// <summary>A readable name of a handler signature, e.g. "Action&lt;Int32&gt;".</summary>
    public static string SignatureName(Type t)
    {
        if (!t.IsGenericType)
        {
            return t.Name;
        }

        // Reflection names Action<int> "Action`1"; cutting at the backtick leaves "Action", and
        // the recursion over the arguments then gives "Action<Int32>".
        var sb = new StringBuilder(t.Name[..t.Name.IndexOf('`')]);
        sb.Append('<');
        sb.Append(string.Join(",", t.GetGenericArguments().Select(SignatureName)));
        sb.Append('>');
        return sb.ToString();
    }

    /// <summary>
    /// Drops the keys along with the handlers, so removing an old handler afterwards throws
    /// EventNotRegisteredException until the event is registered again.
    /// </summary>
    internal static void ClearForRestart() => Events.Clear();

    private static void Add(EventType type, Delegate handler)
    {
        if (!Events.TryGetValue(type, out var current))
        {
            Events[type] = null;
            current = null;
        }

        if (current != null && current.GetType() != handler.GetType())
        {
            var text = $"添加失败,传入的事件处理器类型{SignatureName(handler.GetType())}和已有的事件处理器类型{SignatureName(current.GetType())}不同"; // not shown: logged
            Log.Error(text);
            throw new EventSignatureException(text);
        }

        Events[type] = Delegate.Combine(current, handler);
    }

    private static void Remove(EventType type, Delegate handler)
    {
        if (!Events.TryGetValue(type, out var current))
        {
            var text = $"移除失败,不存在事件类型:{type}对应的处理器"; // not shown: logged
            Log.Error(text);
            throw new EventNotRegisteredException(text);
        }

        if (current == null)
        {
            Log.Error($"移除失败,事件类型:{type}对应的处理器为null");
            return;
        }

        if (current.GetType() != handler.GetType())
        {
            var text = $"移除失败,传入的事件处理器类型:{SignatureName(handler.GetType())}和已有的事件处理器类型{SignatureName(current.GetType())}不同"; // not shown: logged
            Log.Error(text);
            throw new EventSignatureException(text);
        }

        // Delegate.Remove drops the last registered occurrence of an equal handler.
        Events[type] = Delegate.Remove(current, handler);
    }

    private static TDelegate? Resolve<TDelegate>(EventType type)
        where TDelegate : Delegate
    {
        // Broadcasting before anyone has registered ends here with a logged error and no
        // exception, so the sender carries on.
        if (!Events.TryGetValue(type, out var current))
        {
            Log.Error($"广播失败,传入的事件类型:{type}错误");
            return null;
        }

        // The pattern fails for null as well as for a signature that does not fit, so an emptied
        // event also stops here.
        if (current is not TDelegate typed)
        {
            Log.Error($"广播失败,传入的事件类型:{type}对应的事件处理器为null");
            return null;
        }

        return typed;
    }

    private static void Invoke(Delegate combined, Action<Delegate> call)
    {
        // The invocation list is a snapshot: handlers added or removed meanwhile do not change this broadcast.
        foreach (var h in combined.GetInvocationList())
        {
            // The try sits inside the loop so that one throwing handler is logged and the handlers
            // after it still run; the broadcaster never sees the exception.
            try
            {
                call(h);
            }
            catch (Exception e)
            {
                Log.Error($"事件处理器出错: {e}");
            }
        }
    }
}
