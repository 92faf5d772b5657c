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

    /// <summary>The scene being built in steps (see <see cref="SceneDefinition.InSteps"/>), until it is activated.</summary>
    internal Scene? Staged { get; set; }

    internal IEnumerator<object?>? StepsLeft { get; set; }

    /// <summary>Work the steps started on worker threads; activation waits for it.</summary>
    internal List<Task> Pending { get; } = [];

    /// <summary>Creation hooks of the staged objects, held until activation.</summary>
    internal List<Component> HeldHooks { get; } = [];

    /// <summary>True once every step ran (or the definition has none).</summary>
    internal bool Built { get; set; }

    /// <summary>True when a step threw and the load was dropped.</summary>
    internal bool Failed { get; set; }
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
    private static readonly PerRun<int> Steps = new(() => 2);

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

    /// <summary>
    /// Steps of a scene built in the background run per frame: a count, not a time, so a load
    /// takes the same frames on every run (seeded runs repeat exactly); steps are cut to a few
    /// milliseconds each. Two a frame finish the campus's ~30 steps within the loading screen's
    /// second at 100 % even when a loaded machine draws only 20 frames in it.
    /// </summary>
    public static int StepsPerFrame
    {
        get => Steps.Value;
        set => Steps.Value = value;
    }

    /// <summary>
    /// The scene a background load has finished building in steps and holds for activation (its
    /// objects exist, their creation hooks have not run), or null. The renderer prepares what it
    /// needs of it while the old scene is still shown.
    /// </summary>
    public Scene? StagedScene
    {
        get
        {
            foreach (var op in loads)
            {
                if (op.Built && op.Staged != null)
                {
                    return op.Staged;
                }
            }

            return null;
        }
    }

    /// <summary>Raised when a scene built in steps has run its last step (it is activated later).</summary>
    public event Action<Scene>? SceneStaged;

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

            // A scene built in steps is built while the load holds at 0.9 for its activation.
            if (!op.Built && !RunSteps(op, StepsPerFrame) && op.Failed)
            {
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

            // Allowed before the last step ran: the rest is built now, in this frame.
            if (!op.Built && !RunSteps(op, int.MaxValue))
            {
                continue;
            }

            loads.Remove(op);
            if (op.Staged != null)
            {
                ActivateStaged(op);
            }
            else
            {
                Activate(op.Definition, op.PreparedData);
            }

            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    /// <summary>
    /// Runs up to <paramref name="count"/> further steps of a scene built in the background; true
    /// once the last step is done. A step that throws drops the load and its objects.
    /// </summary>
    private bool RunSteps(SceneLoadOperation op, int count)
    {
        if (op.Definition.Steps == null)
        {
            op.Built = true;
            return true;
        }

        var shown = ActiveScene;
        op.Staged ??= new Scene(op.Definition.Name);
        ActiveScene = op.Staged;
        host.Components.BeginStep();
        try
        {
            op.StepsLeft ??= op.Definition.Steps(op.Staged, op.PreparedData).GetEnumerator();
            for (var i = 0; i < count; i++)
            {
                if (!op.StepsLeft.MoveNext())
                {
                    op.Built = true;
                    break;
                }

                if (op.StepsLeft.Current is Task task)
                {
                    op.Pending.Add(task);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error($"Loading scene {op.Definition.Name} failed: {e}");
            loads.Remove(op);
            op.Failed = true;
            host.Components.EndStep(op.HeldHooks);
            op.HeldHooks.Clear();
            ActiveScene = shown;
            foreach (var root in op.Staged.RootList.ToArray())
            {
                SceneObject.DestroyImmediate(root);
            }

            return false;
        }
        finally
        {
            if (ActiveScene == op.Staged)
            {
                host.Components.EndStep(op.HeldHooks);
                ActiveScene = shown;
            }
        }

        if (op.Built)
        {
            op.StepsLeft.Dispose();
            op.StepsLeft = null;
            SceneStaged?.Invoke(op.Staged);
        }

        return op.Built;
    }

    private void Activate(SceneDefinition definition, object? data)
    {
        UnloadActive();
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

    /// <summary>Swaps in a scene built in steps: the old one goes, then the held creation hooks run.</summary>
    private void ActivateStaged(SceneLoadOperation op)
    {
        foreach (var task in op.Pending)
        {
            try
            {
                task.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error($"Loading scene {op.Definition.Name}: work on a worker thread failed: {e}");
            }
        }

        op.Pending.Clear();
        UnloadActive();
        var scene = op.Staged!;
        op.Staged = null;
        ActiveScene = scene;
        host.Components.Release(op.HeldHooks);
        scene.IsLoaded = true;
        SceneActivated?.Invoke(scene);
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.RootList.ToArray())
        {
            SceneObject.DestroyImmediate(root);
        }

        old.IsLoaded = false;

        // Settings the old scene changed reach the disk before the new one is made active.
        PlayerPrefs.Flush();
    }
}
