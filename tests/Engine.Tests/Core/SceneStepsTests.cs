/*
 * Registers scenes whose content is made by an iterator and follows them from loading to
 * activation. The constructor loads the scene "Old", and each test then loads a stepped scene over
 * it and checks both what the game can find and what is staged. Register and Run turn plain
 * actions into steps, WithWork yields a background task between two objects, and Made builds
 * objects whose hooks write to a shared list. Holding AllowSceneActivation at false lets a test
 * look at the staged scene before the swap.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Core;

/// <summary>
/// Scenes built in steps over the frames of a background load: the old scene stays what the
/// game sees, the new one is built a few steps a frame with its creation hooks held, and activation
/// only swaps the two.
/// </summary>
public sealed class SceneStepsTests : IDisposable
{
    /// <summary>
    /// Rethrowing is on so that an exception inside the engine's frame fails the test. The test of
    /// a throwing step turns it off, because there the engine has to handle the failure and carry
    /// on.
    /// </summary>
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };
    private readonly List<string> hooks = [];
    /// <summary>
    /// Filled by Second while it runs as a step. It records what a lookup sees from inside the
    /// build, which differs from what the test sees outside it.
    /// </summary>
    private readonly List<string> foundInSteps = [];
    /// <summary>
    /// Kept so that an object of an abandoned scene can still be examined when no lookup would find
    /// it.
    /// </summary>
    private SceneObject? firstMade;

    public SceneStepsTests()
    {
        SceneManager.Register("Old", _ => new SceneObject("OldThing"));
        SceneManager.LoadScene("Old");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Steps_run_over_frames_into_a_scene_nobody_sees_and_its_hooks_run_in_order_at_activation()
    {
        Register("Stepped", First, Second, Third);
        var op = SceneManager.LoadSceneAsync("Stepped");
        op.AllowSceneActivation = false;

        host.Step(1f / 60f);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Old", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("OldThing"));
        Assert.Null(SceneObject.Find("First"));
        // After the first frame the load reports 0.9, but no step has run and nothing is staged
        // yet.
        Assert.Null(host.Scenes.StagedScene);

        host.StepFrames(5);
        var staged = host.Scenes.StagedScene;
        Assert.NotNull(staged);
        Assert.Equal(["First", "Second", "Third"], staged.RootObjects.Select(o => o.Name));
        // While a step runs, Find looks in the scene being built, so Second found First. Between
        // steps the same lookup from the test finds only the old scene.
        Assert.Equal(["First"], foundInSteps);
        Assert.Empty(hooks);
        Assert.Null(SceneObject.Find("Second"));
        // First already carries a Camera, but it must not join the host's cameras and draw before
        // its scene is active.
        Assert.Empty(host.Cameras);

        op.AllowSceneActivation = true;
        host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal("Stepped", SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.Find("OldThing"));
        Assert.Null(host.Scenes.StagedScene);
        Assert.Equal(["Awake First", "Awake Second", "Awake Third"], hooks);
        Assert.Single(host.Cameras);

        // Start comes one frame after Awake, with the order of creation kept in both rounds.
        host.Step(1f / 60f);
        Assert.Equal(["Awake First", "Awake Second", "Awake Third", "Start First", "Start Second", "Start Third"], hooks);
    }

    [Fact]
    public void Activation_allowed_before_the_last_step_builds_the_rest_in_that_frame()
    {
        Register("Stepped", First, Second, Third);
        var op = SceneManager.LoadSceneAsync("Stepped");

        host.Step(1f / 60f);
        Assert.False(op.IsDone);
        // Activation is allowed by default here. The first frame runs no step, and this one runs
        // all three and swaps the scenes, where a held load would spread them out.
        host.Step(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(["First", "Second", "Third"], SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Equal(["Awake First", "Awake Second", "Awake Third"], hooks);
    }

    [Fact]
    public void Loading_at_once_runs_every_step_and_waits_for_the_work_a_step_started()
    {
        var done = false;
        SceneManager.Register(SceneDefinition.InSteps("AtOnce", (_, _) => WithWork(() => done = true)));

        SceneManager.LoadScene("AtOnce");

        // The step only yields the task, so the flag is certain to be set here only if LoadScene
        // waited for that task.
        Assert.True(done);
        Assert.Equal(["Before", "After"], SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Work_a_step_started_on_a_worker_lets_the_later_steps_go_on_and_holds_activation_until_it_is_done()
    {
        // Keeps the worker blocked until the test opens it, so the work is certainly unfinished
        // while the later steps run.
        var gate = new TaskCompletionSource();
        var finished = false;
        SceneManager.Register(SceneDefinition.InSteps("Worked", (_, _) => WithWork(() =>
        {
            gate.Task.Wait();
            finished = true;
        })));
        var op = SceneManager.LoadSceneAsync("Worked");
        op.AllowSceneActivation = false;
        host.StepFrames(4);
        Assert.Equal(["Before", "After"], host.Scenes.StagedScene!.RootObjects.Select(o => o.Name));
        Assert.False(finished);

        // Let the work go a moment after activation starts waiting for it.
        _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            gate.SetResult();
        });
        op.AllowSceneActivation = true;
        // This step blocks the test's thread until the work ends. The gate therefore has to be
        // opened from another thread, or the two would wait for each other for ever.
        host.Step(1f / 60f);

        Assert.True(op.IsDone);
        Assert.True(finished);
        Assert.Equal("Worked", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_step_that_throws_drops_the_load_and_what_it_built_and_the_old_scene_goes_on()
    {
        host.RethrowComponentExceptions = false;
        Register("Broken", First, () => throw new InvalidOperationException("step failed"));
        var op = SceneManager.LoadSceneAsync("Broken");
        op.AllowSceneActivation = false;
        host.StepFrames(3);
        op.AllowSceneActivation = true;
        host.StepFrames(3);

        Assert.False(op.IsDone);
        Assert.False(host.Scenes.IsLoading);
        Assert.Equal("Old", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("OldThing"));
        // First ran before the failing step, so its object existed and had to be cleaned up. Its
        // Awake never ran, as the scene was never activated.
        Assert.True(firstMade!.IsDestroyed);
        Assert.Empty(hooks);
    }

    private void Register(string name, params Action[] steps) =>
        SceneManager.Register(SceneDefinition.InSteps(name, (_, _) => Run(steps)));

    /// <summary>
    /// An iterator runs nothing until it is advanced, so each action happens when the loader asks
    /// for the next step. The yield after an action marks the point where a frame may end.
    /// </summary>
    private static IEnumerable<object?> Run(Action[] steps)
    {
        foreach (var step in steps)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerable<object?> WithWork(Action work)
    {
        _ = new SceneObject("Before");
        yield return null;
        // Yielding the task hands it to the loader. "After" is created when the iterator is next
        // advanced, whether or not the task has finished.
        yield return Task.Run(work);
        _ = new SceneObject("After");
    }

    private void First() => (firstMade = Made("First")).AddComponent<Camera>();

    private void Second()
    {
        if (SceneObject.Find("First") != null)
        {
            foundInSteps.Add("First");
        }

        Made("Second");
    }

    private void Third() => Made("Third");

    private SceneObject Made(string name)
    {
        var o = new SceneObject(name);
        // Into is set after AddComponent returns, so this relies on Awake being held back. An
        // Awake run at once would write to the component's own default list and be missing from
        // hooks.
        o.AddComponent<HookLog>().Into = hooks;
        return o;
    }

    private sealed class HookLog : Component
    {
        public List<string> Into { get; set; } = [];

        protected override void Awake() => Into.Add("Awake " + SceneObject.Name);

        protected override void Start() => Into.Add("Start " + SceneObject.Name);
    }
}
