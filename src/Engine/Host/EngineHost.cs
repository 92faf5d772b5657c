namespace CampusLife.Engine;

/// <summary>
/// Runs the engine frame by frame on one thread. The desktop shell and the tests drive the same
/// host; only drawing and the source of input differ. One frame:
/// input → early modules (pointer events) → start hooks → update → routines → modules' update
/// (navigation, animation, tweens) → start hooks → late update → modules' late update → fixed
/// steps (as many as the scaled time needs) → end-of-frame destroys → scene loads and activation.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly List<EngineModule> modules = [];
    private readonly Dictionary<Type, EngineModule> moduleByType = [];
    private EngineModule[] orderedModules = [];

    public EngineHost(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        current = this;
        Time = new TimeState();
        Input = new InputState();
        Components = new ComponentRunner(this);
        Coroutines = new CoroutineRunner();
        Scenes = new SceneSystem(this);
    }

    /// <summary>The host of this thread (the most recently created one that was not disposed).</summary>
    public static EngineHost? Current => current;

    public TimeState Time { get; }

    public InputState Input { get; }

    public ComponentRunner Components { get; }

    public CoroutineRunner Coroutines { get; }

    /// <summary>The enabled canvases of this host, in the order they were enabled (what the renderer and the ray caster walk).</summary>
    public IReadOnlyList<Canvas> Canvases => CanvasList;

    /// <summary>The enabled cameras of this host, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => CameraList;

    /// <summary>The enabled lights of this host, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => LightList;

    internal List<Canvas> CanvasList { get; } = [];

    internal List<Camera> CameraList { get; } = [];

    internal List<Light> LightList { get; } = [];

    public SceneSystem Scenes { get; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// The player's interface size on top of the screen fit (1 as laid out, up to 2): every root
    /// screen canvas is scaled by it, so its room in canvas units shrinks by as much.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    private float uiScale = 1f;

    /// <summary>When true, an exception in a component hook propagates (tests); otherwise it is logged.</summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>True while <see cref="Step"/> runs (work that batches per frame, like stored settings, waits for its end).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Number of frames stepped so far.</summary>
    public int Frame => Time.FrameCount;

    public static EngineHost RequireCurrent() =>
        current ?? throw new InvalidOperationException("No engine host is running on this thread; create an EngineHost first.");

    /// <summary>Makes this host the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The module of this type, created on first use.</summary>
    public T GetModule<T>()
        where T : EngineModule, new()
    {
        if (moduleByType.TryGetValue(typeof(T), out var m))
        {
            return (T)m;
        }

        var module = new T { Host = this };
        moduleByType[typeof(T)] = module;
        modules.Add(module);
        orderedModules = [.. modules.OrderBy(x => x.Order)];
        return module;
    }

    public T? FindModule<T>()
        where T : EngineModule => moduleByType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        InFrame = true;
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();

        foreach (var m in orderedModules)
        {
            m.EarlyUpdate();
        }

        Components.FlushStarts();
        Components.RunUpdate();
        Coroutines.Step();
        foreach (var m in orderedModules)
        {
            m.Update();
        }

        Components.FlushStarts();
        Components.RunLateUpdate();
        foreach (var m in orderedModules)
        {
            m.LateUpdate();
        }

        RunFixedSteps();
        Components.FlushDestroys();
        Scenes.StepLoads();
        Components.FlushDestroys();
        InFrame = false;
        foreach (var m in orderedModules)
        {
            m.EndOfFrame();
        }

        Time.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(dt);
        }

        return condition();
    }

    public void Dispose()
    {
        InFrame = false;
        foreach (var m in modules)
        {
            (m as IDisposable)?.Dispose();
        }

        // Nothing of this host stays reachable from the process-wide lookups.
        CanvasList.Clear();
        CameraList.Clear();
        LightList.Clear();
        if (current == this)
        {
            current = null;
        }
    }

    private void RunFixedSteps()
    {
        var dt = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= dt - 1e-7 && steps < 8)
        {
            Time.FixedAccumulator -= dt;
            Time.FixedTimeAsDouble += dt;
            Components.FlushStarts();
            Components.RunFixedUpdate();
            foreach (var m in orderedModules)
            {
                m.FixedUpdate(dt);
            }

            steps++;
        }

        if (steps == 8)
        {
            // Never spiral: drop whatever the capped steps could not catch up.
            Time.FixedAccumulator = Math.Min(Time.FixedAccumulator, dt);
        }
    }
}
