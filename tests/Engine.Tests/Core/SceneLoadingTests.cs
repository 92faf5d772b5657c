/*
 * Exercises background scene loading through its operation object: holding and releasing
 * activation, preparing data on a worker thread, and refusing unknown names. The constructor
 * registers two small scenes that the first test swaps between, and the host must be stepped for a
 * load to progress.
 */
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public SceneLoadingTests()
    {
        // Both scenes tag their object "Marker", so a lookup by tag after the switch shows whether
        // the old one is gone.
        SceneManager.Register("TestA", _ => new SceneObject("FromA") { Tag = "Marker" });
        SceneManager.Register("TestB", _ => new SceneObject("FromB") { Tag = "Marker" });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Background_load_holds_at_point_nine_until_allowed_then_replaces_the_scene_but_keeps_persistent_objects()
    {
        SceneManager.LoadScene("TestA");
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // The reference is taken before the switch so that the destroyed object can still be
        // inspected afterwards.
        var fromA = SceneObject.Find("FromA")!;

        var op = SceneManager.LoadSceneAsync("TestB");
        op.AllowSceneActivation = false;
        host.StepFrames(20);
        // However many frames pass, progress waits at 0.9 while activation is held back, and the
        // old scene stays active.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("TestA", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("FromA"));

        op.AllowSceneActivation = true;
        // A single step after permission is enough to swap the scenes.
        host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal("TestB", SceneManager.ActiveScene.Name);
        Assert.True(fromA.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.Equal("FromB", SceneObject.FindWithTag("Marker")!.Name);
    }

    [Fact]
    public void Prepared_data_is_computed_off_the_main_thread_and_handed_to_the_build()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var prepareThread = -1;
        SceneManager.Register(new SceneDefinition(
            "Prepared",
            (_, data) => new SceneObject((string)data!),
            () =>
            {
                prepareThread = Environment.CurrentManagedThreadId;
                return "Built from data";
            }));
        var op = SceneManager.LoadSceneAsync("Prepared");

        // The worker may wait for a free thread-pool thread, so step on real time, not a frame count.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step(1f / 60f);
            Thread.Sleep(1);
        }

        Assert.True(op.IsDone);
        // The initial -1 would also differ from the main thread, so it is the next check, finding
        // the object named by the prepared string, that proves the delegate ran.
        Assert.NotEqual(mainThread, prepareThread);
        Assert.NotNull(SceneObject.Find("Built from data"));
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
