using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A template: a named builder that assembles a fresh object tree each time it is instantiated.
/// Creation hooks of the new components run after the whole tree is built.
/// </summary>
public sealed class Prefab
{
    private readonly Func<SceneObject> build;

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A new tree with the template's own placement at the scene root, or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var host = EngineHost.RequireCurrent();
        SceneObject root;
        using (host.Components.BeginBuild())
        {
            root = build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }

        return root;
    }

    /// <summary>A new tree placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var host = EngineHost.RequireCurrent();
        SceneObject root;
        using (host.Components.BeginBuild())
        {
            root = build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }

        return root;
    }

    public override string ToString() => Name;
}

/// <summary>
/// The built-in resource store: assets registered by path without extension ("Arts/...").
/// Factories run once; the same path always returns the same asset object.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers an asset made on first load.</summary>
    public static void Register(string path, Func<object> factory)
    {
        lock (Gate)
        {
            Factories[path] = factory;
            Loaded.Remove(path);
        }
    }

    /// <summary>Registers a template under its path; its name is the last path segment.</summary>
    public static void RegisterPrefab(string path, Func<SceneObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var prefab = new Prefab(name, build);
        Register(path, () => prefab);
    }

    public static bool Contains(string path)
    {
        lock (Gate)
        {
            return Factories.ContainsKey(path);
        }
    }

    /// <summary>The asset at <paramref name="path"/>, or null (with an error log) when there is none of that type.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        object? asset;
        Func<object>? factory;
        lock (Gate)
        {
            if (!Loaded.TryGetValue(path, out asset))
            {
                Factories.TryGetValue(path, out factory);
            }
            else
            {
                factory = null;
            }
        }

        if (asset == null && factory != null)
        {
            var made = factory();
            lock (Gate)
            {
                if (!Loaded.TryGetValue(path, out asset))
                {
                    asset = made;
                    Loaded[path] = made;
                }
            }
        }

        if (asset is T typed)
        {
            return typed;
        }

        Log.Error(asset == null ? $"资源不存在: {path}" : $"资源类型不符: {path} 是 {asset.GetType().Name}, 需要 {typeof(T).Name}");
        return null;
    }
}
