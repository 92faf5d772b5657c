/*
 * Checks when component hooks run, when destroyed or inactive objects drop out of searches, and
 * what a pause stops. Probe writes the name of each hook it receives into Calls, and the tests
 * compare that list before and after host steps. Awake and OnEnable come as soon as a component is
 * added to an active object or its object is activated, while Start and the update hooks wait for
 * a step.
 */
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Hooks_run_in_order_with_start_deferred_past_the_creating_code()
    {
        var o = new SceneObject("probe");
        var probe = o.AddComponent<Probe>();
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        host.Step(0.02f);
        // Start comes before the first Update, and in this frame FixedUpdate comes after
        // LateUpdate.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "FixedUpdate"], probe.Calls);

        probe.Enabled = false;
        SceneObject.Destroy(o);
        // Destroy only marks the object; it is gone after the next step.
        Assert.False(o.IsDestroyed);
        host.Step(0.02f);
        // Skips the six calls checked above. OnDisable appears once although the component is
        // disabled and then destroyed, and no Update follows.
        Assert.Equal(["OnDisable", "OnDestroy"], probe.Calls.Skip(6));
        Assert.True(o.IsDestroyed);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Components_on_inactive_objects_wake_when_activated_and_start_before_their_first_fixed_step()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        // The child is active itself but sits under an inactive parent, so adding a component to
        // it runs no hook.
        child.Transform.SetParent(parent.Transform);
        var probe = child.AddComponent<Probe>();
        host.Step(0.02f);
        Assert.Empty(probe.Calls);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);
        host.Step(0.02f);
        // Index 2 follows Awake and OnEnable, so Start came before any update or fixed step.
        Assert.Equal("Start", probe.Calls[2]);

        parent.SetActive(false);
        Assert.Equal("OnDisable", probe.Calls[^1]);
    }

    [Fact]
    public void Template_builds_run_creation_hooks_after_the_whole_tree_exists()
    {
        var prefab = new Prefab("Panel", () =>
        {
            var root = new SceneObject("Panel");
            // Added before the child exists: if Awake ran here at once, the search for "Word"
            // would find nothing.
            root.AddComponent<FindsChild>();
            new SceneObject("Word").Transform.SetParent(root.Transform);
            return root;
        });

        var made = prefab.Instantiate();
        Assert.NotNull(made.GetComponent<FindsChild>()!.FoundAtAwake);
    }

    [Fact]
    public void Destroyed_object_is_gone_from_finds_after_the_frame_and_destroy_immediate_is_at_once()
    {
        var a = new SceneObject("A") { Tag = "Chair" };
        var b = new SceneObject("B") { Tag = "Chair" };
        SceneObject.Destroy(a);
        // The marked object can still be found until the frame has run.
        Assert.Equal(2, SceneObject.FindGameObjectsWithTag("Chair").Length);
        host.Step(0.016f);
        Assert.Single(SceneObject.FindGameObjectsWithTag("Chair"));
        SceneObject.DestroyImmediate(b);
        Assert.Null(SceneObject.FindWithTag("Chair"));
        Assert.False(SceneObject.Exists(b));
    }

    [Fact]
    public void Find_skips_inactive_objects_and_their_subtrees()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(root.Transform);
        var below = new SceneObject("below");
        below.Transform.SetParent(hidden.Transform);
        hidden.SetActive(false);
        // This object was not switched off itself; the inactive parent above it hides it.
        Assert.Null(SceneObject.Find("below"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(root, SceneObject.Find("root"));
        hidden.SetActive(true);
        Assert.Same(below, SceneObject.Find("below"));
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_fixed_steps_but_not_updates_or_real_time()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        host.Step(0.02f);
        host.Time.TimeScale = 0f;
        var before = Time.Elapsed;
        var fixedBefore = probe.Calls.Count(c => c == "FixedUpdate");
        host.StepFrames(10, 0.02f);
        Assert.Equal(before, Time.Elapsed);
        Assert.Equal(fixedBefore, probe.Calls.Count(c => c == "FixedUpdate"));
        // One step before the pause and ten during it make 11 updates.
        Assert.Equal(11, probe.Calls.Count(c => c == "Update"));
        // Eleven steps of 0.02 s are 0.22 s; the lower bound leaves room for rounding.
        Assert.True(Time.UnscaledElapsed >= 0.21f);
    }

    [Fact]
    public void Routines_wait_real_time_through_a_pause_and_stop_with_their_object()
    {
        var o = new SceneObject("r");
        var runner = o.AddComponent<Probe>();
        var steps = new List<string>();
        runner.StartCoroutine(Routine(steps));
        Assert.Equal(["begin"], steps);
        host.Time.TimeScale = 0f;
        // Thirty frames of 0.05 s are 1.5 s of real time, enough for the 1 s wait even at time
        // scale 0.
        host.StepFrames(30, 0.05f);
        Assert.Equal(["begin", "after 1s real"], steps);

        var second = new List<string>();
        runner.StartCoroutine(Routine(second));
        // Deactivating the object ends its routines, so the same 1.5 s no longer brings the second
        // one past its wait.
        o.SetActive(false);
        host.StepFrames(30, 0.05f);
        Assert.Equal(["begin"], second);
    }

    private static System.Collections.IEnumerator Routine(List<string> steps)
    {
        steps.Add("begin");
        yield return new WaitForSecondsRealtime(1f);
        steps.Add("after 1s real");
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class FindsChild : Component
    {
        public Transform? FoundAtAwake { get; private set; }

        /// <summary>
        /// Looks once, in Awake, so the property tells whether the child was already there at that
        /// moment.
        /// </summary>
        protected override void Awake() => FoundAtAwake = Transform.Find("Word");
    }
}
