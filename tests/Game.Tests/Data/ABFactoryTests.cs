/*
 * Exercises loading assets from bundles on disk: the order in which files are opened, caching,
 * unloading, late callbacks and refused names. The constructor builds two small bundles, one
 * depending on the other, before it adds the factory. Every path that AssetBundle opens is
 * recorded in a list, which lets the tests count real file openings and not just loaded assets.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Data;

public sealed class ABFactoryTests : IDisposable
{
    private const string PanelBundle = "Arts/Prefabs/MainScene/Panel/MainPanel.prefab.assetbundle";
    private readonly ToolkitHost t = new();
    private readonly List<string> opened = [];
    private readonly ABFactory factory;

    public ABFactoryTests()
    {
        AssetBundle.Opened += opened.Add;
        Resources.RegisterPrefab("Arts/Test/MainPanel", () => SceneObject.CreateUI("MainPanel"));
        Resources.Register("Arts/Test/Icons", () => new Material("Icons", Color.White));
        AssetBundleBuilder.Build(DataPaths.StreamingAssetsPath,
        [
            new BundleDefinition(PanelBundle, new Dictionary<string, string> { ["MainPanel"] = "Arts/Test/MainPanel", ["Other"] = "Arts/Test/MainPanel" }, ["arts/shared/icons.assetbundle"]),
            new BundleDefinition("arts/shared/icons.assetbundle", new Dictionary<string, string> { ["Icons"] = "Arts/Test/Icons" }),
        ]);
        factory = t.Entry.AddComponent<ABFactory>();
    }

    public void Dispose()
    {
        // The event is static, so a handler left attached would go on recording openings made by
        // later tests. The new method group removes the old one because delegates compare by
        // target and method.
        AssetBundle.Opened -= opened.Add;
        t.Dispose();
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests below write that name in
    /// full.
    /// </summary>
    private string File(string relative) => Path.Combine(DataPaths.StreamingAssetsPath, relative);

    [Fact]
    public void Two_loads_from_one_bundle_open_the_manifest_the_dependency_and_the_lower_cased_bundle_once_each()
    {
        // The last argument chooses the result: true gives an instantiated object, false the
        // prefab itself.
        var a = factory.LoadAB_Sync(PanelBundle, "MainPanel", true);
        var b = factory.LoadAB_Sync(PanelBundle, "Other", false);

        Assert.IsType<SceneObject>(a);
        Assert.IsType<Prefab>(b);
        // Order counts here: the manifest names the dependencies, which are opened before the
        // bundle that needs them. The second load adds nothing to the list.
        Assert.Equal([File("StreamingAssets"), File("arts/shared/icons.assetbundle"), File(PanelBundle.ToLowerInvariant())], opened);
        Assert.Equal(["arts/prefabs/mainscene/panel/mainpanel.prefab.assetbundle", "arts/shared/icons.assetbundle"], factory.ABDic.Keys.Order());
    }

    [Fact]
    public void After_ClearAB_the_next_load_opens_the_manifest_again()
    {
        factory.LoadAB_Sync(PanelBundle, "MainPanel", false);
        factory.ClearAB();
        Assert.Null(factory.MainAB);
        Assert.Empty(factory.ABDic);

        factory.LoadAB_Sync<Prefab>(PanelBundle, "MainPanel", false);

        // One opening for each load, because ClearAB also dropped the cached manifest.
        Assert.Equal(2, opened.Count(p => p == File("StreamingAssets")));
    }

    [Fact]
    public void UnLoadAB_closes_one_bundle_and_keeps_its_dependencies_and_loaded_assets()
    {
        var prefab = factory.LoadAB_Sync<Prefab>(PanelBundle, "MainPanel", false);
        factory.UnLoadAB(PanelBundle);
        // The mixed-case name is matched to its lower-cased key, and only that entry goes; the
        // dependency stays because other bundles may share it.
        Assert.Equal(["arts/shared/icons.assetbundle"], factory.ABDic.Keys);
        Assert.NotNull(prefab!.Instantiate());
    }

    [Fact]
    public void An_async_load_opens_bundles_at_once_and_calls_back_on_a_later_frame()
    {
        object? result = null;
        factory.LoadAB_Async(PanelBundle, "MainPanel", o => result = o, true);
        // Manifest, dependency and bundle are open before any frame runs; only the callback is
        // deferred, so callers cannot use the result right after the call.
        Assert.Equal(3, opened.Count);
        Assert.Null(result);
        t.Host.StepFrames(3, 1f / 60f);
        Assert.Equal("MainPanel", (result as SceneObject)?.Name);
    }

    [Fact]
    public void The_game_bundle_build_serves_the_loading_panel_in_bundle_mode()
    {
        Resources.RegisterPrefab("Arts/Prefabs/LoadPanel/BgPanel", () => SceneObject.CreateUI("BgPanel"));
        Assert.True(GameBundles.Build());

        var panel = factory.LoadAB_Sync("Arts/Prefabs/LoadPanel/BgPanel.prefab.assetbundle", "BgPanel", true) as SceneObject;

        Assert.Equal("BgPanel", panel?.Name);
        Assert.True(System.IO.File.Exists(File("arts/prefabs/loadpanel/bgpanel.prefab.assetbundle")));
    }

    [Fact]
    public void A_manifest_naming_a_bundle_outside_the_folder_is_refused()
    {
        // The file really exists, so the refusal cannot be put down to a missing file.
        var secret = Path.Combine(t.DataRoot, "secret.txt");
        System.IO.File.WriteAllText(secret, "{}");
        AssetBundleBuilder.Build(DataPaths.StreamingAssetsPath,
            [new BundleDefinition("evil.assetbundle", new Dictionary<string, string>(), ["../secret.txt"])]);

        // The first call reaches the outside name through a dependency, the second asks for it
        // directly. Both must give null without opening the file, and the log must name it.
        Assert.Null(factory.LoadAB_Sync("evil.assetbundle", "x", false));
        Assert.Null(factory.LoadAB_Sync("../secret.txt", "x", false));

        Assert.DoesNotContain(secret, opened);
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("../secret.txt", StringComparison.Ordinal));
    }
}
