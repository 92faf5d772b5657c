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
public sealed record SceneDefinition(string Name, Action<Scene, object?> Build, Func<object?>? Prepare = null);
