namespace CampusLife.Engine;

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add listeners; those run from the next invocation on. A throwing
        // listener is logged and the others still run.
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e) when (HandlerGuard.Report(e, $"UI listener {l.Method.Name}"))
            {
            }
        }
    }
}

/// <summary>A list of listeners taking one argument, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e) when (HandlerGuard.Report(e, $"UI listener {l.Method.Name}"))
            {
            }
        }
    }
}
