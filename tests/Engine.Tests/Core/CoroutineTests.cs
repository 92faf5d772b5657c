using System.Collections;

namespace CampusLife.Engine.Tests.Core;

/// <summary>What a routine can wait for, and how it ends.</summary>
public sealed class CoroutineTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly List<string> steps = [];
    private readonly Runner runner;

    public CoroutineTests()
    {
        runner = new SceneObject("Runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scaled_waits_hold_through_a_pause_and_wait_until_polls_each_frame()
    {
        var open = false;
        runner.StartCoroutine(Sequence(new WaitForSeconds(0.5f), new WaitUntil(() => open)));
        Assert.Equal(["start"], steps);
        host.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(["start"], steps);        // game time stood still: the half second has not passed
        host.Time.TimeScale = 1f;
        host.StepFrames(32);
        Assert.Equal(["start", "waited"], steps);
        host.StepFrames(10);
        Assert.Equal(["start", "waited"], steps);
        open = true;
        host.Step(1f / 60f);
        Assert.Equal(["start", "waited", "waited", "end"], steps);
    }

    [Fact]
    public void Nested_routines_run_inside_and_a_routine_can_wait_for_another_to_finish()
    {
        var inner = runner.StartCoroutine(Frames("inner", 3));
        runner.StartCoroutine(WaitFor(inner));
        runner.StartCoroutine(Nested());
        host.StepFrames(6);
        Assert.Equal(["inner 0", "nested begin", "child 0", "inner 1", "child 1", "inner 2", "nested end", "after inner"], steps);
        Assert.True(inner.IsFinished);
        Assert.Equal(0, host.Coroutines.Count);
    }

    [Fact]
    public void A_stopped_routine_and_a_throwing_one_end_and_the_others_go_on()
    {
        var stopped = runner.StartCoroutine(Frames("stopped", 10));
        runner.StartCoroutine(Throwing());
        runner.StartCoroutine(Frames("other", 3));
        runner.StopCoroutine(stopped);
        host.StepFrames(5);
        Assert.True(stopped.IsFinished);
        Assert.Equal(["stopped 0", "other 0", "other 1", "other 2"], steps.Where(s => !s.StartsWith("throw", StringComparison.Ordinal)));
        Assert.Equal(0, host.Coroutines.Count);
    }

    private IEnumerator Sequence(params YieldInstruction[] waits)
    {
        steps.Add("start");
        foreach (var w in waits)
        {
            yield return w;
            steps.Add("waited");
        }

        steps.Add("end");
    }

    private IEnumerator Frames(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add($"{name} {i}");
            yield return null;
        }
    }

    private IEnumerator WaitFor(Coroutine other)
    {
        yield return other;
        steps.Add("after inner");
    }

    private IEnumerator Nested()
    {
        steps.Add("nested begin");
        yield return Frames("child", 2);
        steps.Add("nested end");
    }

    private IEnumerator Throwing()
    {
        steps.Add("throw begins");
        yield return null;
        throw new InvalidOperationException("a routine's fault");
    }

    private sealed class Runner : Component
    {
    }
}
