/*
 * Starts routines on a Runner component, steps the host by fixed 0.1 s frames and compares the
 * order of the words the routines append to the shared steps list. StartCoroutine runs a routine
 * up to its first yield at once, so some words are there before any frame. Error log lines are
 * gathered in errors through the static Log.Written event, which the constructor joins and Dispose
 * leaves.
 */
using System.Collections;

namespace CampusLife.Engine.Tests.Core;

/// <summary>Routines: what each yield waits for, nesting, stopping, and a routine that throws.</summary>
public sealed class CoroutineTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly EngineHost host = new();
    private readonly List<string> steps = [];
    private readonly List<string> errors = [];
    private readonly Runner runner;

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the runner's scene
    /// object is made.
    /// </summary>
    public CoroutineTests()
    {
        Log.Written += Capture;
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance reachable and go on
        // collecting errors from later tests.
        Log.Written -= Capture;
        host.Dispose();
    }

    [Fact]
    public void Scaled_waits_stand_still_in_a_pause_and_resume_after_their_game_time()
    {
        runner.StartCoroutine(Wait(new Func<YieldInstruction>(() => new WaitForSeconds(1f))));
        host.Time.TimeScale = 0f;
        // Thirty frames are 3 s of real time but no game time, so a 1 s scaled wait has not moved.
        host.StepFrames(30, Dt);
        Assert.Equal(["begin"], steps);

        host.Time.TimeScale = 1f;
        // Nine frames give 0.9 s, short of the 1 s wait. The two after them reach 1.1 s, which
        // leaves room for rounding in the summed 0.1 s steps.
        host.StepFrames(9, Dt);
        Assert.Equal(["begin"], steps);
        host.StepFrames(2, Dt);
        Assert.Equal(["begin", "end"], steps);
    }

    [Fact]
    public void A_condition_wait_resumes_on_the_first_frame_the_condition_holds()
    {
        var open = false;
        runner.StartCoroutine(Wait(() => new WaitUntil(() => open)));
        host.StepFrames(5, Dt);
        Assert.Equal(["begin"], steps);
        open = true;
        host.Step(Dt);
        Assert.Equal(["begin", "end"], steps);
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_a_yielded_coroutine_is_waited_for()
    {
        runner.StartCoroutine(Outer());
        Assert.Equal(["outer", "inner 1"], steps);
        // One frame ends the inner routine and also resumes the outer one; there is no extra frame
        // between them.
        host.Step(Dt);
        Assert.Equal(["outer", "inner 1", "inner 2", "back in outer"], steps);

        steps.Clear();
        var slow = runner.StartCoroutine(Frames("slow", 3));
        runner.StartCoroutine(WaitFor(slow));
        // The slow routine needs three frames, and the one waiting on its handle must come after
        // "slow done"; five frames leave room for that.
        host.StepFrames(5, Dt);
        Assert.Equal(["slow 1", "slow 2", "slow 3", "slow done", "waited"], steps);
    }

    [Fact]
    public void Stopping_one_all_of_a_component_or_itself_ends_just_those_routines()
    {
        var other = new SceneObject("other").AddComponent<Runner>();
        var a = runner.StartCoroutine(Frames("a", 10));
        runner.StartCoroutine(Frames("b", 10));
        other.StartCoroutine(Frames("c", 10));
        host.Step(Dt);
        runner.StopCoroutine(a);
        Assert.True(a.IsFinished);
        host.Step(Dt);
        runner.StopAllCoroutines();
        host.StepFrames(3, Dt);
        // Frame one runs all three, frame two runs b and c, and the last three run only c, whose
        // routine belongs to the other component.
        Assert.Equal(["a 1", "b 1", "c 1", "b 2", "c 2", "c 3", "c 4", "c 5"], steps);

        // A routine that stops itself goes no further, not even into the routine it yields next.
        other.StopAllCoroutines();
        steps.Clear();
        runner.StartCoroutine(StopsItself());
        host.StepFrames(3, Dt);
        Assert.Equal(["before stop"], steps);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended_while_the_others_go_on()
    {
        runner.StartCoroutine(Throws());
        runner.StartCoroutine(Frames("ok", 3));
        host.StepFrames(4, Dt);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Equal(["ok 1", "ok 2", "ok 3", "ok done"], steps.Where(s => s.StartsWith("ok", StringComparison.Ordinal)));
        // Neither the routine that threw nor the one that finished stays in the host's count.
        Assert.Equal(0, host.Coroutines.Count);
    }

    private void Capture(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(text);
        }
    }

    /// <summary>
    /// The wait is built by a delegate, so it is created when the routine reaches its yield and not
    /// when the test calls this method.
    /// </summary>
    private IEnumerator Wait(Func<YieldInstruction> make)
    {
        steps.Add("begin");
        yield return make();
        steps.Add("end");
    }

    private IEnumerator Outer()
    {
        steps.Add("outer");
        yield return Inner();
        steps.Add("back in outer");
    }

    private IEnumerator Inner()
    {
        steps.Add("inner 1");
        yield return null;
        steps.Add("inner 2");
    }

    /// <summary>
    /// Yields before it writes, so "name 1" appears on the first frame after the start. "name done"
    /// comes in the same frame as the last number.
    /// </summary>
    private IEnumerator Frames(string name, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return null;
            steps.Add($"{name} {i}");
        }

        steps.Add($"{name} done");
    }

    private IEnumerator WaitFor(Coroutine co)
    {
        yield return co;
        steps.Add("waited");
    }

    private IEnumerator StopsItself()
    {
        yield return null;
        steps.Add("before stop");
        // The call returns and the body runs on to its next yield. Inner() there only creates an
        // enumerator; its body would add "inner 1", but it is not started.
        runner.StopAllCoroutines();
        yield return Inner();
        steps.Add("after stop");
    }

    private IEnumerator Throws()
    {
        // The first yield moves the throw out of StartCoroutine and into a host step.
        yield return null;
        throw new InvalidOperationException("boom");
    }

    private sealed class Runner : Component
    {
    }
}
