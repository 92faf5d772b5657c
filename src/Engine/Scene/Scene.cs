namespace CampusLife.Engine;

/// <summary>A loaded level: its root objects in authored order.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>Sky, ambient light and fog the renderer uses while this scene is active.</summary>
    public RenderSettings RenderSettings { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => Name;
}

/// <summary>
/// How a registered scene is made. <see cref="Prepare"/> (optional) runs on a worker thread
/// while the scene loads in the background and must only compute data (meshes, tables); its
/// result is handed to <see cref="Build"/>, which creates the scene objects on the main thread
/// when the scene is activated.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene, object?> Build, Func<object?>? Prepare = null)
{
    /// <summary>
    /// The build cut into steps (see <see cref="InSteps"/>), or null. A background load runs the
    /// steps a few milliseconds a frame while the old scene is still shown, so activation itself
    /// only swaps the scenes.
    /// </summary>
    public Func<Scene, object?, IEnumerable<object?>>? Steps { get; init; }

    /// <summary>
    /// A scene built in steps: the build yields between steps (<c>yield return null</c>), and may
    /// yield a <see cref="Task"/> it started on a worker thread, which activation waits for (the
    /// steps after it go on meanwhile). A background load runs <see cref="SceneSystem.StepsPerFrame"/>
    /// steps a frame while it holds at 0.9 (before activation is allowed), into a scene that is not
    /// active yet: while a step runs, that scene is the active one (finds and new objects go
    /// there), and the creation hooks of everything it makes wait until the scene is activated, as
    /// in a one-frame build. Steps left when activation comes run in that frame. A load that must finish at once (<see cref="SceneManager.LoadScene"/>)
    /// runs every step straight through, waiting for each task where it is yielded.
    /// </summary>
    public static SceneDefinition InSteps(string name, Func<Scene, object?, IEnumerable<object?>> steps, Func<object?>? prepare = null) =>
        new(name, (scene, data) => RunAll(steps(scene, data)), prepare) { Steps = steps };

    private static void RunAll(IEnumerable<object?> steps)
    {
        foreach (var step in steps)
        {
            if (step is Task task)
            {
                task.GetAwaiter().GetResult();
            }
        }
    }
}
