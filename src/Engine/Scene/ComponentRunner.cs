namespace CampusLife.Engine;

/// <summary>
/// Drives component hooks for one host: creation and enable hooks as objects become active,
/// pending start hooks, the per-frame lists, and the end-of-frame destroy queue.
/// </summary>
public sealed class ComponentRunner
{
    private readonly EngineHost host;
    private readonly List<Component> pendingStarts = [];
    private readonly HookList updates = new();
    private readonly HookList lateUpdates = new();
    private readonly HookList fixedUpdates = new();
    private readonly List<object> destroyQueue = [];
    private readonly List<Component> buildQueue = [];
    private int buildDepth;

    internal ComponentRunner(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>Number of components that receive the per-frame update.</summary>
    public int UpdateCount => updates.Count;

    /// <summary>
    /// Holds back creation hooks while a template or scene is being assembled, so that every
    /// component sees the whole tree in its creation hook. Scopes nest.
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void OnAdded(Component c)
    {
        if (buildDepth > 0)
        {
            buildQueue.Add(c);
            return;
        }

        Activate(c);
    }

    internal void ActivateTree(SceneObject root)
    {
        root.Walk(o =>
        {
            foreach (var c in o.Components.ToArray())
            {
                if (buildDepth > 0)
                {
                    buildQueue.Add(c);
                }
                else
                {
                    Activate(c);
                }
            }
        });
    }

    internal void DeactivateTree(SceneObject root)
    {
        // Called while the tree is still (or was) active: visit everything, active or not below.
        Deactivate(root);
    }

    internal void Enable(Component c)
    {
        if (c.IsEnabledNow || c.IsDestroyed)
        {
            return;
        }

        c.IsEnabledNow = true;
        SafeInvoke(c, c.InvokeOnEnable, "OnEnable");
        if (c.IsDestroyed || !c.IsEnabledNow)
        {
            return;
        }

        if (!c.IsStarted)
        {
            if (!pendingStarts.Contains(c))
            {
                pendingStarts.Add(c);
            }
        }
        else
        {
            Subscribe(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.IsEnabledNow)
        {
            return;
        }

        c.IsEnabledNow = false;
        Unsubscribe(c);
        SafeInvoke(c, c.InvokeOnDisable, "OnDisable");
    }

    internal void Forget(Component c)
    {
        c.IsEnabledNow = false;
        Unsubscribe(c);
        pendingStarts.Remove(c);
        host.Coroutines.StopAll(c);
    }

    internal void QueueDestroy(object target) => destroyQueue.Add(target);

    /// <summary>Runs the start hooks of components enabled since the last call.</summary>
    public void FlushStarts()
    {
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var c in batch)
            {
                if (c.IsDestroyed || !c.IsEnabledNow || c.IsStarted)
                {
                    continue;
                }

                c.IsStarted = true;
                SafeInvoke(c, c.InvokeStart, "Start");
                if (!c.IsDestroyed && c.IsEnabledNow)
                {
                    Subscribe(c);
                }
            }
        }
    }

    internal void RunUpdate()
    {
        foreach (var c in updates.Snapshot())
        {
            if (c.IsEnabledNow && !c.IsDestroyed)
            {
                SafeInvoke(c, c.InvokeUpdate, "Update");
            }
        }
    }

    internal void RunLateUpdate()
    {
        foreach (var c in lateUpdates.Snapshot())
        {
            if (c.IsEnabledNow && !c.IsDestroyed)
            {
                SafeInvoke(c, c.InvokeLateUpdate, "LateUpdate");
            }
        }
    }

    internal void RunFixedUpdate()
    {
        foreach (var c in fixedUpdates.Snapshot())
        {
            if (c.IsEnabledNow && !c.IsDestroyed)
            {
                SafeInvoke(c, c.InvokeFixedUpdate, "FixedUpdate");
            }
        }
    }

    /// <summary>Carries out the destroys requested during the frame.</summary>
    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    case Component c when !c.IsDestroyed:
                        c.SceneObject.DestroyComponentNow(c);
                        break;
                }
            }
        }
    }

    internal void SafeInvoke(Component c, Action hook, string hookName)
    {
        if (host.RethrowComponentExceptions)
        {
            hook();
            return;
        }

        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{hookName} on {c.SceneObject?.Name}: {e}");
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsAwake)
        {
            c.IsAwake = true;
            SafeInvoke(c, c.InvokeAwake, "Awake");
        }

        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            Enable(c);
        }
    }

    private void Deactivate(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            Disable(c);
        }

        host.Coroutines.StopAllOn(o);
        foreach (var child in o.Transform.Children.ToArray())
        {
            if (child.SceneObject.ActiveSelf)
            {
                Deactivate(child.SceneObject);
            }
        }
    }

    private void Subscribe(Component c)
    {
        var hooks = c.Hooks;
        if ((hooks & HookMask.Update) != 0)
        {
            updates.Add(c);
        }

        if ((hooks & HookMask.LateUpdate) != 0)
        {
            lateUpdates.Add(c);
        }

        if ((hooks & HookMask.FixedUpdate) != 0)
        {
            fixedUpdates.Add(c);
        }
    }

    private void Unsubscribe(Component c)
    {
        var hooks = c.Hooks;
        if ((hooks & HookMask.Update) != 0)
        {
            updates.Remove(c);
        }

        if ((hooks & HookMask.LateUpdate) != 0)
        {
            lateUpdates.Remove(c);
        }

        if ((hooks & HookMask.FixedUpdate) != 0)
        {
            fixedUpdates.Remove(c);
        }
    }

    private void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        while (buildQueue.Count > 0)
        {
            var batch = buildQueue.ToArray();
            buildQueue.Clear();
            foreach (var c in batch)
            {
                Activate(c);
            }
        }
    }

    private sealed class BuildScope(ComponentRunner runner) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                runner.EndBuild();
            }
        }
    }

    /// <summary>An ordered set of components with a cached array for iteration while it changes.</summary>
    private sealed class HookList
    {
        private readonly List<Component> items = [];
        private readonly HashSet<Component> members = [];
        private Component[] snapshot = [];
        private bool dirty;

        public int Count => items.Count;

        public void Add(Component c)
        {
            if (members.Add(c))
            {
                items.Add(c);
                dirty = true;
            }
        }

        public void Remove(Component c)
        {
            if (members.Remove(c))
            {
                items.Remove(c);
                dirty = true;
            }
        }

        public Component[] Snapshot()
        {
            if (dirty)
            {
                snapshot = [.. items];
                dirty = false;
            }

            return snapshot;
        }
    }
}
