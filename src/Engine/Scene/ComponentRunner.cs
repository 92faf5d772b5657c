namespace CampusLife.Engine;

/// <summary>
/// Drives component hooks for one host: creation and enable hooks as objects become active,
/// pending start hooks, the per-frame lists, and the end-of-frame destroy queue.
/// </summary>
public sealed class ComponentRunner
{
    private readonly EngineHost host;
    private readonly HookList pendingStarts = new();
    private readonly HookList updates = new();
    private readonly HookList lateUpdates = new();
    private readonly HookList fixedUpdates = new();
    private readonly List<object> destroyQueue = [];
    private readonly List<Component> buildQueue = [];
    /// <summary>
    /// Number of open build scopes. Above zero, OnAdded and ActivateTree queue components instead
    /// of waking them.
    /// </summary>
    private int buildDepth;

    internal ComponentRunner(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// Holds back creation hooks while a template or scene is being assembled, so that every
    /// component sees the whole tree in its creation hook. Scopes nest.
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>Opens a step of a scene built in the background: creation hooks from here on are held.</summary>
    internal void BeginStep() => buildDepth++;

    /// <summary>Closes a step: the hooks it held move into <paramref name="held"/> instead of running.</summary>
    internal void EndStep(List<Component> held)
    {
        buildDepth--;
        if (buildDepth == 0)
        {
            held.AddRange(buildQueue);
            buildQueue.Clear();
        }
    }

    /// <summary>Runs the creation hooks held by the steps of a scene built in the background, in the order they were made.</summary>
    internal void Release(List<Component> held)
    {
        using (BeginBuild())
        {
            buildQueue.AddRange(held);
        }

        held.Clear();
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
            // Iterates over a copy because a creation hook may add components to the same object.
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

        // Set before the hook runs, so a nested Enable returns early and a nested Disable takes
        // effect.
        c.IsEnabledNow = true;
        SafeInvoke(c, Hook.OnEnable);
        // The hook may have disabled or destroyed its own component. Going on would list a
        // component that Disable or Forget has already taken out.
        if (c.IsDestroyed || !c.IsEnabledNow)
        {
            return;
        }

        if (!c.IsStarted)
        {
            pendingStarts.Add(c);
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
        // Only the per-frame lists are cleared. A pending start entry stays, and FlushStarts skips
        // it if the component is still disabled by then; if it is enabled again first, it keeps
        // its earlier place in the queue.
        Unsubscribe(c);
        SafeInvoke(c, Hook.OnDisable);
    }

    /// <summary>
    /// Drops every reference the runner holds to the component, including its routines, without
    /// calling OnDisable.
    /// </summary>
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
        // Loops because a start hook can enable further components; these land in pendingStarts
        // and are started in the same call.
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.TakeAll();
            for (var i = 0; i < batch.Count; i++)
            {
                var c = batch[i];
                if (c.IsDestroyed || !c.IsEnabledNow || c.IsStarted)
                {
                    continue;
                }

                // Marked before the hook, so a component that is disabled and re-enabled inside
                // its own Start goes straight to Subscribe rather than being queued to start
                // again.
                c.IsStarted = true;
                SafeInvoke(c, Hook.Start);
                if (!c.IsDestroyed && c.IsEnabledNow)
                {
                    Subscribe(c);
                }
            }
        }
    }

    internal void RunUpdate()
    {
        RunEach(updates.Snapshot(), Hook.Update);
    }

    internal void RunLateUpdate()
    {
        RunEach(lateUpdates.Snapshot(), Hook.LateUpdate);
    }

    internal void RunFixedUpdate()
    {
        RunEach(fixedUpdates.Snapshot(), Hook.FixedUpdate);
    }

    /// <summary>Carries out the destroys requested during the frame.</summary>
    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            // Cleared before the batch runs, so destroys requested by hooks during it are kept for
            // the next pass of the loop.
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    // A component may be queued twice, or be destroyed by an earlier item of the
                    // batch; the guard skips it then.
                    case Component c when !c.IsDestroyed:
                        c.SceneObject.DestroyComponentNow(c);
                        break;
                }
            }
        }
    }

    /// <summary>Calls one lifecycle hook of <paramref name="c"/>; a throwing hook is logged (or rethrown when the host asks).</summary>
    internal void SafeInvoke(Component c, Hook hook)
    {
        if (host.RethrowComponentExceptions)
        {
            c.Invoke(hook);
            return;
        }

        try
        {
            c.Invoke(hook);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{hook} on {c.SceneObject?.Name}: {e}");
        }
    }

    /// <summary>Calls <paramref name="handler"/> for <paramref name="c"/> with the same error handling as a hook.</summary>
    internal void SafeInvoke<TState>(Component c, Action<Component, TState> handler, TState state, string name)
    {
        if (host.RethrowComponentExceptions)
        {
            handler(c, state);
            return;
        }

        try
        {
            handler(c, state);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{name} on {c.SceneObject?.Name}: {e}");
        }
    }

    private void RunEach(Component[] list, Hook hook)
    {
        foreach (var c in list)
        {
            // The array was fixed before the pass began, so an earlier hook may have disabled or
            // destroyed a later entry. Components subscribed during the pass are first called in
            // the next one.
            if (c.IsEnabledNow && !c.IsDestroyed)
            {
                SafeInvoke(c, hook);
            }
        }
    }

    private void Activate(Component c)
    {
        // On an inactive object nothing is marked, so the component can still wake when the object
        // is activated later.
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsAwake)
        {
            c.IsAwake = true;
            SafeInvoke(c, Hook.Awake);
        }

        // Checked again because Awake may disable or destroy the component or deactivate its
        // object.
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

        // Comes after the disable hooks, so routines started on this object by OnDisable are
        // stopped too.
        host.Coroutines.StopAllOn(o);
        foreach (var child in o.Transform.Children.ToArray())
        {
            // A child that is itself switched off was already inactive, so its whole branch is
            // skipped.
            if (child.SceneObject.ActiveSelf)
            {
                Deactivate(child.SceneObject);
            }
        }
    }

    private void Subscribe(Component c)
    {
        // Tests one bit per list: a type overriding Update and FixedUpdate has mask 1 + 4 = 5, and
        // 5 & 2 is 0, so it stays out of lateUpdates.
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
        // Only the outermost scope releases the queue: with two open, the first Dispose goes from
        // 2 to 1 and returns.
        if (buildDepth > 0)
        {
            return;
        }

        while (buildQueue.Count > 0)
        {
            var batch = buildQueue.ToArray();
            // Emptied before any hook runs, so a hook that opens and closes its own build scope
            // does not process this batch again.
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
            // A second Dispose must not lower the depth again, which would end an enclosing scope
            // early.
            if (!done)
            {
                done = true;
                runner.EndBuild();
            }
        }
    }

    /// <summary>
    /// An ordered set of components: adding and removing cost O(1) (a removed member leaves a hole
    /// that the next snapshot squeezes out), and iteration goes over a cached array so hooks may
    /// change the set while it is walked.
    /// </summary>
    private sealed class HookList
    {
        private readonly List<Component?> items = [];
        /// <summary>
        /// Maps each member to its slot in items; both must change together.
        /// </summary>
        private readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        private readonly List<Component> taken = [];
        private Component[] snapshot = [];
        private int holes;
        private bool dirty;

        public int Count => index.Count;

        public void Add(Component c)
        {
            // The count before adding is the slot the component is about to take. A component
            // already present keeps its place.
            if (index.TryAdd(c, items.Count))
            {
                items.Add(c);
                dirty = true;
            }
        }

        public void Remove(Component c)
        {
            if (index.Remove(c, out var at))
            {
                items[at] = null;
                holes++;
                dirty = true;
            }
        }

        public Component[] Snapshot()
        {
            if (dirty)
            {
                Compact();
                // Builds a new array rather than refilling the old one, so a pass still walking
                // the earlier snapshot is undisturbed.
                snapshot = items.Count == 0 ? [] : [.. items!];
                dirty = false;
            }

            return snapshot;
        }

        /// <summary>Empties the set and hands back its members in order (the list is reused by the next call).</summary>
        public List<Component> TakeAll()
        {
            taken.Clear();
            foreach (var c in items)
            {
                if (c != null)
                {
                    taken.Add(c);
                }
            }

            items.Clear();
            index.Clear();
            holes = 0;
            dirty = true;
            return taken;
        }

        private void Compact()
        {
            if (holes == 0)
            {
                return;
            }

            // Slides members down over the holes, keeping their order. With a hole in the middle
            // of three slots, the third member moves from slot 2 to 1, its index follows, w ends
            // at 2 and the one leftover slot is cut off.
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                if (items[r] is { } c)
                {
                    items[w] = c;
                    index[c] = w;
                    w++;
                }
            }

            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }
    }
}
