namespace CampusLife.Engine;

/// <summary>
/// A named object in a scene: tag, layer, active flag, a transform with ordered children, and
/// components. Objects are created into the active scene (or the scene being built); persistent
/// objects (<see cref="DontDestroyOnLoad"/>) survive scene activation.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, false)
    {
    }

    private SceneObject(string name, bool rect)
    {
        Host = EngineHost.RequireCurrent();
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
        AddToSceneRoots(Host.Scenes.SceneForNewObjects);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index, 0–31 (names are registered in <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The transform as a rect transform, for UI objects (null otherwise).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; private set; }

    /// <summary>True between <see cref="Destroy(SceneObject)"/> and the end of the frame.</summary>
    public bool PendingDestroy { get; internal set; }

    /// <summary>Marks objects drawn as static geometry (merged by the renderer).</summary>
    public bool IsStatic { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for engine loops that must not box an enumerator.</summary>
    internal List<Component> ComponentList => components;

    internal EngineHost Host { get; }

    /// <summary>Creates a UI object whose transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, true);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
        }

        return o;
    }

    /// <summary>True when the object is not null and has not been destroyed.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsDestroyed;

    public static bool Exists(Component? c) => c != null && !c.IsDestroyed;

    public SceneObject SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        Transform.SetParent(parent?.Transform, worldPositionStays);
        return this;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var before = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(before);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>First component of the type on this object or a descendant, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type in the subtree, in tree order (self, then children depth first).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The nearest component of the type on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Visits this object and its descendants in tree order; inactive subtrees are skipped unless asked for.</summary>
    public void Walk(Action<SceneObject> visit, bool includeInactive = false)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        visit(this);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.Walk(visit, includeInactive);
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    // ---- global queries -------------------------------------------------------------------

    /// <summary>The first active object with this exact name in the loaded scenes (active scene first).</summary>
    public static SceneObject? Find(string name)
    {
        SceneObject? result = null;
        EngineHost.RequireCurrent().Scenes.ForEachLoadedRoot(root =>
        {
            if (result == null)
            {
                result = FindIn(root, o => o.Name == name);
            }
        });
        return result;
    }

    /// <summary>The first active object carrying this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? result = null;
        EngineHost.RequireCurrent().Scenes.ForEachLoadedRoot(root =>
        {
            if (result == null)
            {
                result = FindIn(root, o => o.Tag == tag);
            }
        });
        return result;
    }

    /// <summary>Every active object carrying this tag, in scene order.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        EngineHost.RequireCurrent().Scenes.ForEachLoadedRoot(root => root.Walk(o =>
        {
            if (o.Tag == tag)
            {
                list.Add(o);
            }
        }));
        return [.. list];
    }

    /// <summary>Every component of the type on active objects in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        EngineHost.RequireCurrent().Scenes.ForEachLoadedRoot(root => root.CollectInChildren(list, false));
        return [.. list];
    }

    public static T? FindObjectOfType<T>()
        where T : class
    {
        T? result = null;
        EngineHost.RequireCurrent().Scenes.ForEachLoadedRoot(root => result ??= root.GetComponentInChildren<T>());
        return result;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.PendingDestroy)
        {
            return;
        }

        o.PendingDestroy = true;
        o.Host.Components.QueueDestroy(o);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.PendingDestroy)
        {
            return;
        }

        c.PendingDestroy = true;
        c.SceneObject.Host.Components.QueueDestroy(c);
    }

    /// <summary>Destroys the object and its subtree at once.</summary>
    public static void DestroyImmediate(SceneObject? o)
    {
        if (o == null || o.IsDestroyed)
        {
            return;
        }

        o.DestroyNow();
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c.IsDestroyed)
        {
            return;
        }

        c.SceneObject.DestroyComponentNow(c);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene activations.</summary>
    public static void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        root.RemoveFromSceneRoots();
        root.AddToSceneRoots(root.Host.Scenes.PersistentScene);
    }

    // ---- internals -------------------------------------------------------------------------

    internal static SceneObject? FindIn(SceneObject root, Func<SceneObject, bool> match)
    {
        if (!root.ActiveInHierarchy)
        {
            return null;
        }

        if (match(root))
        {
            return root;
        }

        foreach (var child in root.Transform.ChildList)
        {
            var f = FindIn(child.SceneObject, match);
            if (f != null)
            {
                return f;
            }
        }

        return null;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    internal int RootIndex() => Scene?.RootList.IndexOf(this) ?? -1;

    internal void RemoveFromSceneRoots()
    {
        Scene?.RootList.Remove(this);
    }

    internal void AddToSceneRoots(Scene? scene)
    {
        scene?.RootList.Add(this);
        AdoptScene(scene);
    }

    internal void AdoptScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.ChildList)
        {
            c.SceneObject.AdoptScene(scene);
        }
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        if (now)
        {
            Host.Components.ActivateTree(this);
        }
        else
        {
            Host.Components.DeactivateTree(this);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Children first disable and destroy with their parent, in tree order.
        if (ActiveInHierarchy)
        {
            Host.Components.DeactivateTree(this);
        }

        DestroyTreeComponents();
        if (Transform.Parent != null)
        {
            Transform.Parent.DetachChildForDestroy(Transform);
            Transform.ClearParentForDestroy();
        }
        else
        {
            RemoveFromSceneRoots();
        }

        MarkDestroyed();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsEnabledNow)
        {
            Host.Components.Disable(c);
        }

        if (c.IsAwake)
        {
            Host.Components.SafeInvoke(c, Hook.OnDestroy);
        }

        c.IsDestroyed = true;
        components.Remove(c);
        Host.Components.Forget(c);
    }

    private void DestroyTreeComponents()
    {
        foreach (var c in components.ToArray())
        {
            if (c.IsAwake && !c.IsDestroyed)
            {
                Host.Components.SafeInvoke(c, Hook.OnDestroy);
            }

            c.IsDestroyed = true;
            Host.Components.Forget(c);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.DestroyTreeComponents();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object {Name}.");
        }

        c.SceneObject = this;
        components.Add(c);
        if (ActiveInHierarchy)
        {
            Host.Components.OnAdded(c);
        }
    }
}
