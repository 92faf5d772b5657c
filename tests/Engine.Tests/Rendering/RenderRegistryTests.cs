/*
 * Compares the registry's two counters before and after a renderer is hidden, switched off,
 * destroyed or added. Version has to move each time, StaticVersion only when the object is static.
 * Tests compare for inequality, so the size of a step is free to change.
 */
namespace CampusLife.Engine.Tests.Rendering;

/// <summary>
/// The registry's static version moves only with renderers of unmoving objects, which is what
/// merged unmoving geometry is rebuilt on; people and cars coming and going leave it alone.
/// </summary>
public sealed class RenderRegistryTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, bool, bool> Changes => new()
    {
        { "hidden", false, false },
        { "hidden", true, true },
        { "renderer off", false, false },
        { "renderer off", true, true },
        { "destroyed", false, false },
        { "destroyed", true, true },
        { "made", false, false },
        { "made", true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_renderers_of_unmoving_objects_move_the_static_version(string change, bool isStatic, bool moves)
    {
        var registry = host.GetModule<RenderRegistry>();
        var o = new SceneObject("Thing") { IsStatic = isStatic };
        var r = o.AddComponent<MeshRenderer>();
        // Lets the renderer's own arrival settle, so the versions read next can differ later only
        // through the change under test.
        host.Step(1f / 60f);
        var version = registry.Version;
        var staticVersion = registry.StaticVersion;

        switch (change)
        {
            case "hidden": o.SetActive(false); break;
            case "renderer off": r.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(o); break;
            default: new SceneObject("Other") { IsStatic = isStatic }.AddComponent<MeshRenderer>(); break;
        }

        host.Step(1f / 60f);
        // Proves the change reached the registry; otherwise the rows expecting no static move
        // would pass even if nothing had happened.
        Assert.NotEqual(version, registry.Version);
        Assert.Equal(moves, registry.StaticVersion != staticVersion);
    }

    [Fact]
    public void A_renderer_counted_as_unmoving_when_added_is_counted_out_when_removed_even_if_its_object_changed_since()
    {
        var registry = host.GetModule<RenderRegistry>();
        var o = new SceneObject("Thing") { IsStatic = true };
        o.AddComponent<MeshRenderer>();
        var before = registry.StaticVersion;
        // Cleared before hiding: a registry that read the flag at removal would take the object
        // for a moving one and leave StaticVersion alone, and merged geometry would keep showing
        // it.
        o.IsStatic = false;
        o.SetActive(false);
        Assert.NotEqual(before, registry.StaticVersion);
    }
}
