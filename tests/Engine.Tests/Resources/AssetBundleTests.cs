/*
 * Builds asset bundles from registered resources into a unique temporary folder, loads them back,
 * and checks the manifest's dependency walk and the path check on bundle names. The constructor
 * makes the host current before a test touches the static Engine.Resources. Dispose ends the host,
 * then removes whatever the test wrote.
 */
namespace CampusLife.Engine.Tests.Resources;

public sealed class AssetBundleTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cl-ab-" + Guid.NewGuid().ToString("N"));
    private readonly EngineHost host = new();

    public AssetBundleTests() => host.MakeCurrent();

    public void Dispose()
    {
        host.Dispose();
        // A test that writes nothing leaves no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_build_writes_lower_case_bundles_and_a_manifest_whose_assets_are_the_stores_own()
    {
        Engine.Resources.RegisterPrefab("Arts/Test/Panel", () => SceneObject.CreateUI("Panel"));
        Engine.Resources.Register("Arts/Test/Clip", () => new AudioClip("Clip", new float[10]));
        Assert.True(AssetBundleBuilder.Build(root,
        [
            new BundleDefinition("Arts/Test/Panel.prefab.assetbundle", new Dictionary<string, string> { ["Panel"] = "Arts/Test/Panel" }, ["Arts/Test/Shared.assetbundle"]),
            new BundleDefinition("Arts/Test/Shared.assetbundle", new Dictionary<string, string> { ["Clip"] = "Arts/Test/Clip" }),
        ]));

        var manifest = AssetBundle.LoadFromFile(Path.Combine(root, "StreamingAssets"))!.Manifest!;
        Assert.Equal(["arts/test/shared.assetbundle"], manifest.GetAllDependencies("arts/test/panel.prefab.assetbundle"));
        var panel = AssetBundle.LoadFromFile(Path.Combine(root, "arts/test/panel.prefab.assetbundle"))!;
        Assert.IsType<Prefab>(panel.LoadAsset("Panel"));
        var shared = AssetBundle.LoadFromFile(Path.Combine(root, "arts/test/shared.assetbundle"))!;
        Assert.Same(Engine.Resources.Load<AudioClip>("Arts/Test/Clip"), shared.LoadAsset<AudioClip>("Clip"));
        // The asset exists but is an AudioClip, so asking for it as another type gives null
        // instead of an exception.
        Assert.Null(shared.LoadAsset<Prefab>("Clip"));
    }

    [Fact]
    public void Transitive_dependencies_come_once_even_with_a_cycle()
    {
        var m = new AssetBundleManifest(new Dictionary<string, string[]>
        {
            ["a"] = ["b", "c"],
            ["b"] = ["c", "a"],
            ["c"] = ["d"],
        });
        // Both a and b lead to c, yet c is listed once; d comes in through c; and a, reached again
        // through b, is left out of its own list.
        Assert.Equal(["b", "c", "d"], m.GetAllDependencies("a"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        var logs = new List<string>();
        void Capture(LogLevel level, string text) => logs.Add(text);
        Log.Written += Capture;
        try
        {
            Assert.Null(AssetBundle.ResolveUnder(root, name));
        }
        finally
        {
            Log.Written -= Capture;
        }

        Assert.Single(logs);
        // A parent step alone is no reason to refuse: this name resolves to "inside", still under
        // the root.
        Assert.NotNull(AssetBundle.ResolveUnder(root, "a/../inside"));
    }
}
