/*
 * Drives an Animator through a stepped EngineHost and checks which clip plays, when its events
 * fire and how it poses a bone. Most tests start from Rig(), which builds a small skeleton with
 * three one-second clips and a Receiver that logs each event it handles. A test then adds events,
 * sets the "StateIndex" parameter and steps the host. Clips advance, fade and fire only inside
 * those steps, so frame lengths decide what each assertion sees. Two tests call
 * AnimationEventDispatch directly to pin down which methods an event name can reach.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so each test has its own host, clock and
    /// scene. Rig() relies on it already existing, since it creates scene objects without naming a
    /// host.
    /// </summary>
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The event sits at 0.3 s: many small frames approach it, 0.25 s frames cross it between 0.25
    /// and 0.5, and a 0.9 s frame jumps from 0 past it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.9f)]
    public void OneShotEventFiresOncePerPlayEvenWhenAFrameStepsOverIt(float dt)
    {
        var (anim, rx, clip) = Rig();
        clip.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.3f });
        anim.SetInteger("StateIndex", 1);

        host.Time.MaximumDeltaTime = 1f;
        // Once lasts 1 s but its time keeps counting, so waiting for 2 s shows that the event does
        // not repeat after the end. The cap of 400 frames leaves room for the roughly 120 needed
        // at 1/60 s.
        host.StepUntil(() => anim.CurrentTime >= 2f, 400, dt);
        Assert.Equal(["Hit"], rx.Calls);

        // A new play of the clip fires it again, once.
        anim.SetInteger("StateIndex", 0);
        // This step, taken with 0 set, lets the animator leave Once; the return to 1 is then a new
        // play.
        host.Step(dt);
        anim.SetInteger("StateIndex", 1);
        host.StepUntil(() => anim.CurrentTime >= 2f, 400, dt);
        Assert.Equal(["Hit", "Hit"], rx.Calls);
    }

    [Fact]
    public void SameEventAddedTwiceFiresTwiceAndEventsFireInTimeOrder()
    {
        var (anim, rx, clip) = Rig();
        clip.AddEvent(new AnimationEvent { FunctionName = "Late", Time = 0.6f });
        clip.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.2f });
        clip.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.2f });
        anim.SetInteger("StateIndex", 1);

        // One long frame crosses all three.
        host.Time.MaximumDeltaTime = 1f;
        // The switch to Once and the 0.8 s advance happen in this same step. Late was added first,
        // so the expected order comes from event times, not from insertion.
        host.Step(0.8f);
        Assert.Equal(["Hit", "Hit", "Late"], rx.Calls);
    }

    [Fact]
    public void PlaySpeedScalesThePlayingClipButNotTheCrossFadeIntoIt()
    {
        var (anim, rx, _) = Rig();
        var loop = anim.Controller!.GetState(0)!.Clip;
        loop.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.5f });
        host.Step(1f / 60f);

        // Held still (a walk whose walker stopped), the loop neither moves on nor fires its event.
        anim.PlaySpeed = 0f;
        host.StepFrames(60, 1f / 60f);
        Assert.True(anim.CurrentTime < 0.02f, $"time {anim.CurrentTime}");
        Assert.Empty(rx.Calls);

        // Half speed: half the time passes; the fade into another clip still takes its 0.2 s.
        anim.PlaySpeed = 0.5f;
        host.StepFrames(60, 1f / 60f);
        // About 1/60 s from the first frame plus 60 frames at half speed (0.5 s) gives roughly
        // 0.517 s.
        Assert.InRange(anim.CurrentTime, 0.49f, 0.52f);
        anim.SetInteger("StateIndex", 2);
        // Fourteen frames are 0.233 s, just over the 0.2 s fade. Were the fade slowed by PlaySpeed
        // too, only 0.117 s of it would have passed and Previous would still be set.
        host.StepFrames(14, 1f / 60f);
        Assert.Null(anim.Previous);
    }

    [Fact]
    public void LoopingClipFiresItsEventEveryCycle()
    {
        var (anim, rx, _) = Rig();
        var loop = anim.Controller!.GetState(0)!.Clip;
        loop.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.5f });
        host.StepFrames(160, 1f / 60f); // 2.67 s of a 1 s loop: events at 0.5, 1.5 and 2.5 s
        Assert.Equal(3, rx.Calls.Count);
    }

    [Fact]
    public void EventWithoutHandlerIsIgnoredAndAHandlerThatSwitchesStateEndsThePlay()
    {
        var (anim, rx, clip) = Rig();
        clip.AddEvent(new AnimationEvent { FunctionName = "NobodyHandlesThis", Time = 0.1f });
        clip.AddEvent(new AnimationEvent { FunctionName = "BackToIdle", Time = 0.2f });
        clip.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.3f });
        anim.SetInteger("StateIndex", 1);
        host.Time.MaximumDeltaTime = 1f;
        host.Step(0.5f);

        // The step crosses 0.1, 0.2 and 0.3 s. The unhandled name is skipped without a log entry,
        // and the switch made at 0.2 s keeps Hit at 0.3 s from firing.
        Assert.Equal(["BackToIdle"], rx.Calls);
        host.Step(1f / 60f);
        Assert.Equal("Loop", anim.CurrentClip!.Name);
    }

    [Theory]
    [InlineData(0, "Loop")]
    [InlineData(1, "Once")]
    [InlineData(2, "Other")]
    [InlineData(99, "Loop")] // unmapped: whatever played keeps playing
    public void StateIndexSelectsTheMappedClip(int value, string expected)
    {
        var (anim, _, _) = Rig();
        host.Step(1f / 60f);
        anim.SetInteger("StateIndex", value);
        host.Step(1f / 60f);
        Assert.Equal(expected, anim.CurrentClip!.Name);
        // The parameter keeps the value it was given even when no state maps to it: 99 reads back
        // as 99 while Loop plays on.
        Assert.Equal(value, anim.GetInteger("StateIndex"));
    }

    [Fact]
    public void TimeScaleZeroFreezesPlaybackAndEvents()
    {
        var (anim, rx, clip) = Rig();
        clip.AddEvent(new AnimationEvent { FunctionName = "Hit", Time = 0.1f });
        anim.SetInteger("StateIndex", 1);
        host.Step(1f / 60f);
        var t = anim.CurrentTime;
        host.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(t, anim.CurrentTime);
        Assert.Empty(rx.Calls);
        host.Time.TimeScale = 1f;
        host.StepFrames(10);
        Assert.Single(rx.Calls);
    }

    [Fact]
    public void CurvesPoseTheNamedBonesAndCrossFadeBlendsThem()
    {
        var (anim, _, _) = Rig();
        // The curves name the bone just "Arm", although it sits a level down under Root.
        var bone = anim.Transform.Find("Root/Arm")!;
        host.StepFrames(30);

        // "Loop" turns the arm 90° about X over its second; halfway is 45°.
        var half = QuaternionMath.Euler(45, 0, 0);
        Assert.True(QuaternionMath.Angle(bone.LocalRotation, half) < 1f, $"angle {QuaternionMath.Angle(bone.LocalRotation, half)}");

        // "Other" holds the arm at rest; 0.1 s into its 0.2 s fade the arm is half-way back.
        anim.SetInteger("StateIndex", 2);
        host.Step(0.1f);
        var a = QuaternionMath.Angle(bone.LocalRotation, Quaternion.Identity);
        // Half-way through the fade, an arm held at 45° would blend to 22.5°, and one still
        // turning to 54° would blend to 27°; the range admits both.
        Assert.InRange(a, 10f, 40f);
        host.StepFrames(20);
        Assert.True(QuaternionMath.Angle(bone.LocalRotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void DispatchTableListsParameterlessMethodsOfTheReceiver()
    {
        var table = AnimationEventDispatch.TableFor(typeof(Receiver));
        Assert.Contains("Hit", table.Keys);
        Assert.Contains("BackToIdle", table.Keys);
        Assert.DoesNotContain("Record", table.Keys); // takes a parameter
        foreach (var hook in new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" })
        {
            Assert.DoesNotContain(hook, table.Keys); // the receiver overrides every one of them
        }
    }

    [Fact]
    public void AnEventNamedLikeALifecycleHookNeverRunsTheHook()
    {
        var (_, rx, _) = Rig();
        // Runs the real lifecycle first, so the Update count is taken from a started receiver and
        // any extra call made by Send would show.
        host.StepFrames(2);
        var updates = rx.HookCalls.Count(c => c == "Update");
        Assert.Equal(0, AnimationEventDispatch.Send(rx.SceneObject, "Update"));
        Assert.Equal(0, AnimationEventDispatch.Send(rx.SceneObject, "OnDestroy"));
        Assert.Equal(updates, rx.HookCalls.Count(c => c == "Update"));
        Assert.DoesNotContain("OnDestroy", rx.HookCalls);
        // Send returns how many handlers ran, so this proves that the zeros above come from the
        // hook names and not from an unreachable receiver.
        Assert.Equal(1, AnimationEventDispatch.Send(rx.SceneObject, "Hit"));
    }

    /// <summary>
    /// Returns the Once clip so tests can add events before stepping; Loop is reached through the
    /// controller. With "StateIndex" untouched, state 0 (Loop) plays.
    /// </summary>
    private (Animator Anim, Receiver Rx, AnimationClip Once) Rig()
    {
        var root = new SceneObject("Char");
        var boneRoot = new SceneObject("Root");
        boneRoot.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(boneRoot.Transform, false);

        var loop = new AnimationClip("Loop", 1f, loop: true)
            .AddCurve(new BoneCurve("Arm", [0f, 1f], [Quaternion.Identity, QuaternionMath.Euler(90, 0, 0)]));
        var once = new AnimationClip("Once", 1f, loop: false)
            .AddCurve(new BoneCurve("Arm", [0f, 1f], [Quaternion.Identity, QuaternionMath.Euler(0, 0, 90)]));
        // A single key holds the arm at rest throughout, which gives the fade test a fixed target.
        var other = new AnimationClip("Other", 1f, loop: true)
            .AddCurve(new BoneCurve("Arm", [0f], [Quaternion.Identity]));
        var controller = new AnimatorController("Test")
            .AddState(0, loop, 0.2f)
            .AddState(1, once, 0.2f)
            .AddState(2, other, 0.2f);
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        var rx = root.AddComponent<Receiver>();
        rx.Animator = anim;
        return (anim, rx, once);
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        public List<string> HookCalls { get; } = [];

        public Animator? Animator { get; set; }

        public void Record(string name) => Calls.Add(name);

        /// <summary>
        /// Private and called only by event name through the dispatch table, as are Late and
        /// BackToIdle; renaming one means changing the FunctionName strings too.
        /// </summary>
        private void Hit() => Record("Hit");

        protected override void Awake() => HookCalls.Add("Awake");

        protected override void OnEnable() => HookCalls.Add("OnEnable");

        protected override void Start() => HookCalls.Add("Start");

        protected override void Update() => HookCalls.Add("Update");

        /// <summary>
        /// Records nothing, but the override must stay for the dispatch table test to cover this
        /// hook.
        /// </summary>
        protected override void LateUpdate()
        {
        }

        protected override void OnDisable() => HookCalls.Add("OnDisable");

        protected override void OnDestroy() => HookCalls.Add("OnDestroy");

        private void Late() => Record("Late");

        private void BackToIdle()
        {
            Record("BackToIdle");
            // Changes state from inside an event callback, while the animator is still working
            // through the frame's events.
            Animator!.SetInteger("StateIndex", 0);
        }
    }
}
