using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// The game's bundle layout for the asset-bundle mode: one bundle per template the game loads
/// from bundles (loading screen and panels), named by the template's path, and the build step
/// that writes them into the streaming-assets folder.
/// </summary>
public static class GameBundles
{
    /// <summary>(bundle name, asset name, resource path) of every bundled template.</summary>
    public static readonly (string Bundle, string Asset, string Resource)[] Entries =
    [
        ("Arts/Prefabs/LoadPanel/BgPanel.prefab.assetbundle", "BgPanel", "Arts/Prefabs/LoadPanel/BgPanel"),
        ("Arts/Prefabs/StartScene/Panel/LoginPanel.prefab.assetbundle", "LoginPanel", "Arts/Prefabs/StartScene/Panel/LoginPanel"),
        ("Arts/Prefabs/StartScene/Panel/StartPanel.prefab.assetbundle", "StartPanel", "Arts/Prefabs/StartScene/Panel/StartPanel"),
        ("Arts/Prefabs/StartScene/Panel/ChangeClothesPanel.prefab.assetbundle", "ChangeClothesPanel", "Arts/Prefabs/StartScene/Panel/ChangeClothesPanel"),
        ("Arts/Prefabs/MainScene/Panel/MainPanel.prefab.assetbundle", "MainPanel", "Arts/Prefabs/MainScene/Panel/MainPanel"),
        ("Arts/Prefabs/MainScene/Panel/PausePanel.prefab.assetbundle", "PausePanel", "Arts/Prefabs/MainScene/Panel/PausePanel"),
        ("Arts/Prefabs/MainScene/Panel/GameOverPanel.prefab.assetbundle", "GameOverPanel", "Arts/Prefabs/MainScene/Panel/GameOverPanel"),
        ("Arts/Prefabs/MainScene/Panel/SettingPanel.prefab.assetbundle", "SettingPanel", "Arts/Prefabs/MainScene/Panel/SettingPanel"),
        ("Arts/Prefabs/MainScene/MC/MC.prefab.assetbundle", "MC", "Arts/Prefabs/MainScene/MC/MC"),
    ];

    /// <summary>Writes every bundle whose template is registered, plus the manifest, into <paramref name="folder"/> (default: the streaming-assets folder).</summary>
    public static bool Build(string? folder = null)
    {
        var defs = Entries
            .Where(e => Resources.Contains(e.Resource))
            .Select(e => new BundleDefinition(e.Bundle, new Dictionary<string, string> { [e.Asset] = e.Resource }));
        return AssetBundleBuilder.Build(folder ?? DataPaths.StreamingAssetsPath, defs);
    }
}
