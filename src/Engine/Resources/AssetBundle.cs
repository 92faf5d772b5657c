using System.Text.Json;

namespace CampusLife.Engine;

/// <summary>
/// An asset bundle in the game's own small format: a UTF-8 JSON file
/// <c>{"format":"campuslife-bundle/1","name":...,"assets":{"AssetName":"Arts/resource/path"},"dependencies":[...]}</c>
/// naming registered resources by path. The manifest bundle additionally holds
/// <c>"manifest":{"bundle name":["its direct dependencies"]}</c>. Loading an asset resolves its
/// path in <see cref="Resources"/>, so a bundle asset is the same object as the store's.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The value of the "format" field.</summary>
    public const string FormatTag = "campuslife-bundle/1";

    private const long MaxBytes = 4 << 20;
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };
    private readonly Dictionary<string, string> assets;

    private AssetBundle(string name, string filePath, Dictionary<string, string> assets, string[] dependencies, AssetBundleManifest? manifest)
    {
        Name = name;
        FilePath = filePath;
        this.assets = assets;
        Dependencies = dependencies;
        Manifest = manifest;
    }

    private static readonly PerRun<Action<string>?> OpenedInRun = new(() => null);

    /// <summary>Every bundle file opened, by full path (tests count opens with it; a test that entered a run of its own hears its own).</summary>
    public static event Action<string>? Opened
    {
        add => OpenedInRun.Value += value;
        remove => OpenedInRun.Value -= value;
    }

    public string Name { get; }

    public string FilePath { get; }

    /// <summary>Bundles this one needs, as the build recorded them.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>The manifest, when this is the manifest bundle.</summary>
    public AssetBundleManifest? Manifest { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// Opens a bundle file; null with an error log when it is missing, not a regular file, too
    /// large, or not a bundle (broken JSON, nesting too deep, fields of the wrong type). The file
    /// is never changed.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        OpenedInRun.Value?.Invoke(path);
        var status = AtomicFile.TryReadAllText(path, MaxBytes, out var text, out var problem);
        if (status == FileReadStatus.Missing)
        {
            Log.Error($"资源包不存在: {path}");
            return null;
        }

        if (text == null)
        {
            Log.Error($"资源包无法读取: {path} ({problem})");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(text, ParseOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatTag)
            {
                Log.Error($"不是资源包: {path}");
                return null;
            }

            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileName(path);
            var assets = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("assets", out var a) && a.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in a.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String)
                    {
                        assets[p.Name] = p.Value.GetString()!;
                    }
                }
            }

            var deps = ReadStrings(root, "dependencies");
            AssetBundleManifest? manifest = null;
            if (root.TryGetProperty("manifest", out var m) && m.ValueKind == JsonValueKind.Object)
            {
                var direct = new Dictionary<string, string[]>(StringComparer.Ordinal);
                foreach (var p in m.EnumerateObject())
                {
                    direct[p.Name] = p.Value.ValueKind == JsonValueKind.Array
                        ? p.Value.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToArray()
                        : [];
                }

                manifest = new AssetBundleManifest(direct);
            }

            return new AssetBundle(name, path, assets, deps, manifest);
        }
        catch (JsonException e)
        {
            Log.Error($"资源包损坏: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// The full path of bundle <paramref name="name"/> under <paramref name="root"/>, or null (with
    /// an error log) when the name is empty, rooted, or would lead outside the folder, in its text
    /// ("..") or on disk (through a link anywhere along the way), so that a manifest can never
    /// make the loader, or the build, open other files.
    /// </summary>
    public static string? ResolveUnder(string root, string name)
    {
        var fullRoot = Path.GetFullPath(root);
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\0', StringComparison.Ordinal))
        {
            Log.Error($"资源包名称无效: {name}");
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(fullRoot, name));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal) || !RealPath.IsInside(fullRoot, full))
        {
            Log.Error($"资源包名称指向资源目录之外, 已拒绝: {name}");
            return null;
        }

        return full;
    }

    /// <summary>The asset named <paramref name="name"/> (of <paramref name="type"/> when given), or null with an error log.</summary>
    public object? LoadAsset(string name, Type? type = null)
    {
        if (IsUnloaded)
        {
            Log.Error($"资源包已卸载: {Name}");
            return null;
        }

        if (!assets.TryGetValue(name, out var path))
        {
            Log.Error($"资源包 {Name} 中没有 {name}");
            return null;
        }

        var asset = Resources.Load<object>(path);
        if (asset != null && type != null && !type.IsInstanceOfType(asset))
        {
            Log.Error($"资源类型不符: {name} 是 {asset.GetType().Name}, 需要 {type.Name}");
            return null;
        }

        return asset;
    }

    public T? LoadAsset<T>(string name)
        where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Starts loading an asset; the request is done on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type? type = null) => new(this, name, type);

    /// <summary>Closes the bundle; assets already loaded stay alive either way (they belong to the resource store).</summary>
    public void Unload(bool unloadAllLoadedObjects) => IsUnloaded = true;

    public override string ToString() => Name;

    private static string[] ReadStrings(JsonElement root, string property) =>
        root.TryGetProperty(property, out var d) && d.ValueKind == JsonValueKind.Array
            ? d.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).ToArray()
            : [];
}

/// <summary>For each bundle, the bundles it needs.</summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, string[]> direct;

    public AssetBundleManifest(Dictionary<string, string[]> direct)
    {
        this.direct = direct;
    }

    public string[] GetDirectDependencies(string bundle) => direct.TryGetValue(bundle, out var d) ? d : [];

    /// <summary>Every bundle <paramref name="bundle"/> needs, directly or through others, each once (cycles are tolerated).</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        var stack = new Stack<string>(GetDirectDependencies(bundle).Reverse());
        while (stack.Count > 0)
        {
            var d = stack.Pop();
            if (!seen.Add(d))
            {
                continue;
            }

            result.Add(d);
            foreach (var dd in GetDirectDependencies(d).Reverse())
            {
                stack.Push(dd);
            }
        }

        return [.. result];
    }
}

/// <summary>An asset load that finishes on a later frame; yield it from a coroutine.</summary>
public sealed class AssetBundleRequest : YieldInstruction
{
    private readonly AssetBundle bundle;
    private readonly string name;
    private readonly Type? type;
    private readonly int startFrame;
    private object? asset;

    internal AssetBundleRequest(AssetBundle bundle, string name, Type? type)
    {
        this.bundle = bundle;
        this.name = name;
        this.type = type;
        startFrame = EngineHost.Current?.Frame ?? 0;
    }

    public bool IsDone
    {
        get
        {
            if (!done && (EngineHost.Current?.Frame ?? int.MaxValue) > startFrame)
            {
                asset = bundle.LoadAsset(name, type);
                done = true;
            }

            return done;
        }
    }

    /// <summary>The loaded asset once <see cref="IsDone"/>.</summary>
    public object? Asset => IsDone ? asset : null;

    public override bool KeepWaiting => !IsDone;

    private bool done;
}
