/*
 * Checks that a lower pose detail changes how often bones are posed and nothing else. The main
 * test steps two identical rigs in one host, one at full detail and one whose detail changes at
 * random, and compares event logs, clips and clocks after each frame. It also records the full
 * rig's bone rotations, and Lag searches that history to tell how old the coarse rig's pose is.
 * Two smaller theories cover the rule that picks a detail from distance and visibility and the one
 * that joins two details.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Animation;

/// <summary>A character posed less often keeps its clock, state changes and events frame for frame.</summary>
public sealed class PoseDetailTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void Events_states_and_clip_times_match_every_frame_while_the_pose_only_lags_by_the_skipped_frames()
    {
        // Two identical characters; the second's detail changes all the time, as a renderer would set it.
        var full = Rig("Full");
        var coarse = Rig("Coarse");
        // The fixed seed repeats the same states, steps and details on each run, so a frame number
        // in a failure message can be reproduced.
        var random = new Random(7);
        PoseDetail[] details = [PoseDetail.Full, PoseDetail.Half, PoseDetail.Quarter, PoseDetail.Unseen];
        var history = new List<(Quaternion Arm, Quaternion Leg)>();
        var lagged = 0;
        var switches = 0;
        for (var frame = 0; frame < 6000; frame++)
        {
            // Now and then both are asked for another state (looping, one-shots with a follow-up, an unmapped value).
            if (random.Next(40) == 0)
            {
                // Rig maps 0 to 3, so 4 is the unmapped value. Both rigs get the same number,
                // which leaves the detail as the only difference between them.
                var state = random.Next(5);
                full.Anim.SetInteger("StateIndex", state);
                coarse.Anim.SetInteger("StateIndex", state);
                switches++;
            }

            // Read before the step because this is the detail the step runs with; the next one is
            // set only after the checks.
            var detail = coarse.Anim.PoseDetail;
            var dt = random.Next(10) == 0 ? 0.1f : 1f / 60f;
            host.Step(dt);
            // The whole logs are compared in order, so a missing, extra or swapped event fails
            // here at the frame where it happens.
            Assert.Equal(full.Rx.Calls, coarse.Rx.Calls);
            Assert.Equal(full.Anim.CurrentClip?.Name, coarse.Anim.CurrentClip?.Name);
            Assert.Equal(full.Anim.CurrentTime, coarse.Anim.CurrentTime);
            // Must come before Lag is called, since its k = 0 stands for the frame just stepped.
            history.Add((full.Arm.LocalRotation, full.Leg.LocalRotation));

            // The coarse one shows a pose the full one had at most (every − 1) frames ago.
            if (detail != PoseDetail.Unseen)
            {
                // The enum's number is the size of the search window: a value of 4 would accept a
                // pose 0 to 3 frames old, and −1 means that none of those matched.
                var back = Lag(history, coarse, (int)detail);
                Assert.True(back >= 0, $"frame {frame}: the pose at {detail} is older than its skipped frames");
                lagged += back > 0 ? 1 : 0;
            }

            // Coming into view (or nearer) poses at once when the bones lag more than the new detail skips.
            var next = random.Next(8) == 0 ? details[random.Next(details.Length)] : detail;
            coarse.Anim.PoseDetail = next;
            // No frame is stepped after the assignment, so a pose too old for the new detail must
            // already be refreshed here. A change to Unseen is left out because it sets no limit
            // on the pose's age.
            if (next != detail && next != PoseDetail.Unseen)
            {
                Assert.True(Lag(history, coarse, (int)next) >= 0, $"frame {frame}: {detail} → {next} left the pose older than {next} allows");
            }
        }

        // These floors stop the loop from passing while it exercises little. At one chance in 40,
        // 6000 frames give about 150 switches on average, so 100 leaves room.
        Assert.True(full.Rx.Calls.Count > 150 && switches > 100, $"{full.Rx.Calls.Count} events, {switches} switches");
        Assert.Contains("Back", full.Rx.Calls);
        Assert.True(lagged > 500, $"only {lagged} frames showed an older pose: the detail did not skip anything");
    }

    /// <summary>
    /// The current detail counts as well as the distance: 29.5 stays at Quarter when already there,
    /// while 20 moves it to Half. Being out of view outweighs being near, so 2 gives Unseen.
    /// </summary>
    [Theory]
    [InlineData(3f, true, PoseDetail.Full, PoseDetail.Full)]
    [InlineData(16f, true, PoseDetail.Full, PoseDetail.Half)]
    [InlineData(14.5f, true, PoseDetail.Half, PoseDetail.Half)]      // a metre of hysteresis coming nearer
    [InlineData(13.9f, true, PoseDetail.Half, PoseDetail.Full)]
    [InlineData(31f, true, PoseDetail.Half, PoseDetail.Quarter)]
    [InlineData(29.5f, true, PoseDetail.Quarter, PoseDetail.Quarter)]
    [InlineData(20f, true, PoseDetail.Quarter, PoseDetail.Half)]
    [InlineData(5f, true, PoseDetail.Quarter, PoseDetail.Full)]
    [InlineData(5f, true, PoseDetail.Unseen, PoseDetail.Full)]       // back in view: the detail of its distance at once
    [InlineData(40f, true, PoseDetail.Unseen, PoseDetail.Quarter)]
    [InlineData(2f, false, PoseDetail.Full, PoseDetail.Unseen)]
    public void The_distance_rule_picks_the_detail(float distance, bool inView, PoseDetail current, PoseDetail expected) =>
        Assert.Equal(expected, PoseDetailRule.For(distance, inView, current));

    [Theory]
    [InlineData(PoseDetail.Unseen, PoseDetail.Quarter, PoseDetail.Quarter)]
    [InlineData(PoseDetail.Half, PoseDetail.Unseen, PoseDetail.Half)]
    [InlineData(PoseDetail.Quarter, PoseDetail.Full, PoseDetail.Full)]
    [InlineData(PoseDetail.Unseen, PoseDetail.Unseen, PoseDetail.Unseen)]
    public void Two_cameras_need_the_finer_detail(PoseDetail a, PoseDetail b, PoseDetail expected)
    {
        // Checked both ways round, so the result cannot depend on which camera is asked first.
        Assert.Equal(expected, PoseDetailRule.Finer(a, b));
        Assert.Equal(expected, PoseDetailRule.Finer(b, a));
    }

    /// <summary>How many frames back the full character showed the coarse one's pose (−1: not within <paramref name="frames"/>).</summary>
    private static int Lag(List<(Quaternion Arm, Quaternion Leg)> history, (Animator Anim, Receiver Rx, Transform Arm, Transform Leg) coarse, int frames)
    {
        var pose = (coarse.Arm.LocalRotation, coarse.Leg.LocalRotation);
        // Entries are tried from the newest back, so the smallest lag wins, and the count test
        // keeps the first frames from reading before the start of the list. The explicit −1 is
        // needed because the default int, 0, would read as "no lag".
        return Enumerable.Range(0, frames).FirstOrDefault(k => k < history.Count && Same(history[^(k + 1)], pose), -1);
    }

    /// <summary>
    /// Both bones must match within one entry; an arm from one frame with a leg from another is no
    /// match.
    /// </summary>
    private static bool Same((Quaternion A, Quaternion B) x, (Quaternion A, Quaternion B) y) =>
        QuaternionMath.Angle(x.A, y.A) < 0.01f && QuaternionMath.Angle(x.B, y.B) < 0.01f;

    private static (Animator Anim, Receiver Rx, Transform Arm, Transform Leg) Rig(string name)
    {
        var root = new SceneObject(name);
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(hips.Transform, false);
        var leg = new SceneObject("Leg");
        leg.Transform.SetParent(hips.Transform, false);

        static BoneCurve Swing(string bone, float degrees) =>
            new(bone, [0f, 0.5f, 1f], [Quaternion.Identity, QuaternionMath.Euler(degrees, 0, 0), Quaternion.Identity]);

        var walk = new AnimationClip("Walk", 0.8f, loop: true).AddCurve(Swing("Arm", 60)).AddCurve(Swing("Leg", -40));
        // FunctionName has to equal the name of a Receiver method, since that is how the event
        // finds it.
        walk.AddEvent(new AnimationEvent { FunctionName = "Step", Time = 0.2f });
        walk.AddEvent(new AnimationEvent { FunctionName = "Step", Time = 0.6f });
        var wave = new AnimationClip("Wave", 1.2f, loop: false).AddCurve(Swing("Arm", 150));
        // One event at the very start and one 0.1 s before the end cover both edges of a one-shot
        // clip.
        wave.AddEvent(new AnimationEvent { FunctionName = "Hello", Time = 0f });
        wave.AddEvent(new AnimationEvent { FunctionName = "Hello", Time = 1.1f });
        var kick = new AnimationClip("Kick", 0.7f, loop: false).AddCurve(Swing("Leg", 90));
        kick.AddEvent(new AnimationEvent { FunctionName = "Back", Time = 0.5f }); // switches to idle itself
        var idle = new AnimationClip("Idle", 2f, loop: true).AddCurve(Swing("Arm", 5));
        idle.AddEvent(new AnimationEvent { FunctionName = "Breathe", Time = 1f });
        // Wave returns to idle through its follow-up, whereas Kick has none and leaves through the
        // Back event, which sets the state to 0.
        var controller = new AnimatorController("Person")
            .AddState(0, idle, 0.25f)
            .AddState(1, walk, 0.2f)
            .AddState(2, wave, 0.1f, then: idle)
            .AddState(3, kick, 0.15f);
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        var rx = root.AddComponent<Receiver>();
        rx.Animator = anim;
        return (anim, rx, arm.Transform, leg.Transform);
    }

    private sealed class Receiver : Component
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Rig sets this after adding the component and before a step runs; the callbacks
        /// dereference it without a check.
        /// </summary>
        public Animator? Animator { get; set; }

        /// <summary>
        /// The clip time is part of the text, so an event raised at another time also makes the
        /// logs differ.
        /// </summary>
        private void Step() => Calls.Add($"Step {Animator!.CurrentTime:0.000}");

        private void Hello() => Calls.Add($"Hello {Animator!.CurrentTime:0.000}");

        private void Breathe() => Calls.Add("Breathe");

        /// <summary>
        /// Changes the state from inside an event callback, a path that must stay in step on both
        /// rigs.
        /// </summary>
        private void Back()
        {
            Calls.Add("Back");
            Animator!.SetInteger("StateIndex", 0);
        }
    }
}
