using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// Loads assets from asset bundles under the streaming-assets folder. The manifest bundle
/// "StreamingAssets" is opened on first use; each requested bundle and its dependencies are
/// opened once and kept until <see cref="UnLoadAB"/> or <see cref="ClearAB"/> (every scene end).
/// Bundle names are lower-cased; a name that would lead outside the folder is refused.
/// </summary>
public sealed class ABFactory : MonoInstanceBase<ABFactory>
{
    /// <summary>The manifest bundle, or null before first use and after <see cref="ClearAB"/>.</summary>
    public AssetBundle? MainAB { get; private set; }

    /// <summary>The manifest read from <see cref="MainAB"/>.</summary>
    public AssetBundleManifest? ABM { get; private set; }

    /// <summary>Every bundle opened so far, by bundle name.</summary>
    public Dictionary<string, AssetBundle> ABDic { get; } = new(StringComparer.Ordinal);

    public string ABPath => DataPaths.StreamingAssetsPath + "/";

    public string MainABName => "StreamingAssets";

    /// <summary>Loads <paramref name="resName"/> from the bundle; instantiates it (template placement, no parent) when asked.</summary>
    public object? LoadAB_Sync(string abName, string resName, bool isInstantiate) => LoadAB_Sync(abName, resName, null, isInstantiate);

    /// <summary>As <see cref="LoadAB_Sync(string, string, bool)"/>, for an asset of <paramref name="type"/>.</summary>
    public object? LoadAB_Sync(string abName, string resName, Type? type, bool isInstantiate)
    {
        var bundle = Load_Sync(abName.ToLowerInvariant());
        var asset = bundle?.LoadAsset(resName, type);
        return isInstantiate ? Instantiate(asset) : asset;
    }

    /// <summary>The typed form of <see cref="LoadAB_Sync(string, string, bool)"/>.</summary>
    public T? LoadAB_Sync<T>(string abName, string resName, bool isInstantiate)
        where T : class => LoadAB_Sync(abName, resName, isInstantiate ? null : typeof(T), isInstantiate) as T;

    /// <summary>Opens the bundles now, then loads the asset over the next frames and calls <paramref name="callback"/> with it.</summary>
    public void LoadAB_Async(string abName, string resName, Action<object?> callback, bool isInstantiate) =>
        LoadAB_Async(abName, resName, null, callback, isInstantiate);

    public void LoadAB_Async(string abName, string resName, Type? type, Action<object?> callback, bool isInstantiate)
    {
        var bundle = Load_Sync(abName.ToLowerInvariant());
        StartCoroutine(LoadRoutine(bundle, resName, type, callback, isInstantiate));
    }

    public void LoadAB_Async<T>(string abName, string resName, Action<T?> callback, bool isInstantiate)
        where T : class => LoadAB_Async(abName, resName, isInstantiate ? null : typeof(T), o => callback(o as T), isInstantiate);

    /// <summary>Closes one bundle (its loaded assets stay alive); its dependencies stay open.</summary>
    public void UnLoadAB(string abName)
    {
        var name = abName.ToLowerInvariant();
        if (ABDic.Remove(name, out var bundle))
        {
            bundle.Unload(false);
        }
    }

    /// <summary>Closes every open bundle and forgets the manifest.</summary>
    public void ClearAB()
    {
        foreach (var b in ABDic.Values)
        {
            b.Unload(false);
        }

        ABDic.Clear();
        MainAB?.Unload(false);
        MainAB = null;
        ABM = null;
    }

    private static object? Instantiate(object? asset) => asset switch
    {
        Prefab p => p.Instantiate(),
        null => null,
        _ => asset,
    };

    private static System.Collections.IEnumerator LoadRoutine(AssetBundle? bundle, string resName, Type? type, Action<object?> callback, bool isInstantiate)
    {
        if (bundle == null)
        {
            yield return null;
            callback(null);
            yield break;
        }

        var request = bundle.LoadAssetAsync(resName, type);
        yield return request;
        callback(isInstantiate ? Instantiate(request.Asset) : request.Asset);
    }

    private AssetBundle? Load_Sync(string abName)
    {
        if (MainAB == null)
        {
            var manifestPath = AssetBundle.ResolveUnder(DataPaths.StreamingAssetsPath, MainABName);
            MainAB = manifestPath == null ? null : AssetBundle.LoadFromFile(manifestPath);
            ABM = MainAB?.Manifest;
        }

        foreach (var dep in ABM?.GetAllDependencies(abName) ?? [])
        {
            if (!ABDic.ContainsKey(dep))
            {
                Open(dep);
            }
        }

        return ABDic.TryGetValue(abName, out var open) ? open : Open(abName);
    }

    private AssetBundle? Open(string name)
    {
        var path = AssetBundle.ResolveUnder(DataPaths.StreamingAssetsPath, name);
        if (path == null)
        {
            return null;
        }

        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle != null)
        {
            ABDic[name] = bundle;
        }

        return bundle;
    }
}
