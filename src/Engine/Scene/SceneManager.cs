namespace CampusLife.Engine;

/// <summary>A background scene load. Progress runs 0–1 and holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    private readonly Task<object?>? prepare;

    internal SceneLoadOperation(SceneDefinition definition, Task<object?>? prepare)
    {
        Definition = definition;
        this.prepare = prepare;
    }

    public SceneDefinition Definition { get; }

    /// <summary>When false the load stops at 0.9 and the new scene is not activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public override bool KeepWaiting => !IsDone;

    internal int FramesLoading { get; set; }

    internal bool PrepareDone => prepare == null || prepare.IsCompleted;

    internal object? PreparedData => prepare is { IsCompletedSuccessfully: true } ? prepare.Result : null;

    internal Exception? PrepareError => prepare?.Exception?.GetBaseException();
}

/// <summary>
/// Engine scenes by name. Loading replaces the active scene: on activation every object of the
/// old scene is destroyed (persistent objects stay) and the new scene is built and made active.
/// Background loads advance once per frame; activation happens at the end of a frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, SceneDefinition> Definitions = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) the builder of an engine scene.</summary>
    public static void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, (s, _) => build(s)));

    public static void Register(SceneDefinition definition)
    {
        lock (Gate)
        {
            Definitions[definition.Name] = definition;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
        {
            return Definitions.ContainsKey(name);
        }
    }

    public static IReadOnlyCollection<string> RegisteredNames
    {
        get
        {
            lock (Gate)
            {
                return Definitions.Keys.ToArray();
            }
        }
    }

    public static Scene ActiveScene => EngineHost.RequireCurrent().Scenes.ActiveScene;

    internal static Scene? ActiveSceneOrNull => EngineHost.Current?.Scenes.ActiveScene;

    /// <summary>Loads and activates a scene at once.</summary>
    public static void LoadScene(string name) => EngineHost.RequireCurrent().Scenes.LoadNow(Get(name));

    /// <summary>Starts a background load; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => EngineHost.RequireCurrent().Scenes.BeginLoad(Get(name));

    internal static SceneDefinition Get(string name)
    {
        lock (Gate)
        {
            if (Definitions.TryGetValue(name, out var d))
            {
                return d;
            }
        }

        throw new ArgumentException($"No engine scene is registered under the name \"{name}\".", nameof(name));
    }
}

/// <summary>The scenes of one host: the active scene, the persistent scene and running loads.</summary>
public sealed class SceneSystem
{
    private readonly EngineHost host;
    private readonly List<SceneLoadOperation> loads = [];

    internal SceneSystem(EngineHost host)
    {
        this.host = host;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised just before the objects of the old scene are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public bool IsLoading => loads.Count > 0;

    internal Scene SceneForNewObjects => ActiveScene;

    internal void ForEachLoadedRoot(Action<SceneObject> visit)
    {
        foreach (var root in ActiveScene.RootList.ToArray())
        {
            visit(root);
        }

        foreach (var root in PersistentScene.RootList.ToArray())
        {
            visit(root);
        }
    }

    internal SceneLoadOperation BeginLoad(SceneDefinition definition)
    {
        Task<object?>? prepare = definition.Prepare == null ? null : Task.Run(definition.Prepare);
        var op = new SceneLoadOperation(definition, prepare);
        loads.Add(op);
        return op;
    }

    internal void LoadNow(SceneDefinition definition)
    {
        var data = definition.Prepare?.Invoke();
        Activate(definition, data);
    }

    /// <summary>Advances background loads; called once per frame at the end of the frame.</summary>
    internal void StepLoads()
    {
        foreach (var op in loads.ToArray())
        {
            op.FramesLoading++;
            if (op.PrepareError != null)
            {
                Log.Error($"Loading scene {op.Definition.Name} failed: {op.PrepareError}");
                loads.Remove(op);
                continue;
            }

            if (!op.PrepareDone)
            {
                // Creep toward 0.85 while the worker computes; the curve only has to look alive.
                op.Progress = MathF.Min(0.85f, op.Progress + ((0.85f - op.Progress) * 0.15f) + 0.005f);
                continue;
            }

            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
                continue;
            }

            if (!op.AllowSceneActivation)
            {
                continue;
            }

            loads.Remove(op);
            Activate(op.Definition, op.PreparedData);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void Activate(SceneDefinition definition, object? data)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.RootList.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }

        old.IsLoaded = false;

        // Settings the old scene changed reach the disk before the new one is built.
        PlayerPrefs.Flush();
        var scene = new Scene(definition.Name);

        // The new scene is active while it is built, so creation hooks can already find its objects.
        ActiveScene = scene;
        using (host.Components.BeginBuild())
        {
            definition.Build(scene, data);
        }

        scene.IsLoaded = true;
        SceneActivated?.Invoke(scene);
    }
}
