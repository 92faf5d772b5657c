using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CampusLife.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component is added to an active object (inside
/// <c>AddComponent</c>), when its object first becomes active, or after a template or scene has
/// been fully built;</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled on an active object;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/> or <see cref="FixedUpdate"/>,
/// never inside the code that created it;</item>
/// <item><see cref="Update"/> every frame, then <see cref="LateUpdate"/> after all updates, and
/// <see cref="FixedUpdate"/> at the fixed physics rate;</item>
/// <item><see cref="OnDisable"/> when disabled or its object deactivated;</item>
/// <item><see cref="OnDestroy"/> when destroyed. <see cref="SceneObject.Destroy(Component)"/>
/// takes effect at the end of the frame; <see cref="SceneObject.DestroyImmediate(Component)"/> at once.</item>
/// </list>
/// Only components that override a per-frame hook are visited for it.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, HookMask> HookCache = new();
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>An enabled component on an inactive object receives no hooks until the object is activated.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            if (!IsAwake || !SceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Runner.Enable(this);
            }
            else
            {
                Runner.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once the component has been destroyed; a destroyed component no longer exists.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal bool PendingDestroy { get; set; }

    internal HookMask Hooks => HookCache.GetOrAdd(GetType(), ComputeHooks);

    private static ComponentRunner Runner => EngineHost.RequireCurrent().Components;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => SceneObject.AddComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a routine across frames on this component. It stops when the object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => SceneObject.Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null)
        {
            SceneObject.Host.Coroutines.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => SceneObject.Host.Coroutines.StopAll(this);

    /// <summary>Calls a public or private instance method of this name with no parameters, if the type has one.</summary>
    public bool SendMessage(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null)
        {
            return false;
        }

        m.Invoke(this, null);
        return true;
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";

    /// <summary>Calls one lifecycle hook; a switch rather than a delegate, so a call allocates nothing.</summary>
    internal void Invoke(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake: Awake(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.Start: Start(); break;
            case Hook.Update: Update(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.FixedUpdate: FixedUpdate(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.OnDestroy: OnDestroy(); break;
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    private static HookMask ComputeHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, nameof(LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        if (Overrides(type, nameof(FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

/// <summary>The lifecycle hooks of a component, by name.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
