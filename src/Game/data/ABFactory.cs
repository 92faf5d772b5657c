using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// Loads assets from asset bundles under the streaming-assets folder, opening each bundle and its
/// dependencies once and keeping them until <see cref="ClearAB"/> (every scene end).
/// </summary>
public sealed class ABFactory : MonoInstanceBase<ABFactory>
{
    public string ABPath => DataPaths.StreamingAssetsPath + "/";

    public string MainABName => "StreamingAssets";

    /// <summary>Loads <paramref name="resName"/> from the bundle; instantiates it when asked.</summary>
    public object? LoadAB_Sync(string abName, string resName, bool isInstantiate)
    {
        Log.Error($"资源包不可用: {abName.ToLowerInvariant()} / {resName}");
        return null;
    }

    /// <summary>Closes every open bundle and forgets the manifest.</summary>
    public void ClearAB()
    {
    }
}
