/*
 * Measures what the engine spends on managing components rather than on work inside them, since
 * the test components only count or do nothing. Run repeats the whole life cycle three times and
 * returns the last round's line. Within a round, Measure goes through building, first frame,
 * steady frames, toggling and destruction in that order, each stage using the objects left by the
 * one before.
 */
using System.Diagnostics;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// The component runner's bookkeeping: 20,000 components (on 5,000 objects, four each, three of
/// them updating) built, started, updated, switched off and on, and destroyed; and the bytes a
/// steady frame of them allocates.
/// </summary>
internal static class ComponentBench
{
    private const int Objects = 5_000;

    public static IEnumerable<string> Run()
    {
        var lines = new List<string>();
        for (var round = 0; round < 3; round++)
        {
            // Drops the earlier round's line, so rounds one and two serve only as warm-up.
            lines.Clear();
            Measure(lines);
            Thread.Sleep(100);
        }

        return lines;
    }

    private static void Measure(List<string> lines)
    {
        using var host = new EngineHost();
        host.MakeCurrent();
        var roots = new SceneObject[Objects];
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"o{i}");
            o.AddComponent<Ticker>();
            o.AddComponent<LateTicker>();
            o.AddComponent<Ticker>();
            o.AddComponent<Quiet>();
            roots[i] = o;
        }

        var build = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        host.Step(1f / 60f);
        var first = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        // Sixty unmeasured frames keep start-up work out of the steady-frame time and byte count.
        host.StepFrames(60, 1f / 60f);

        const int frames = 300;
        var before = GC.GetAllocatedBytesForCurrentThread();
        t = Stopwatch.GetTimestamp();
        host.StepFrames(frames, 1f / 60f);
        var frame = Stopwatch.GetElapsedTime(t).TotalMilliseconds / frames;
        // Counts allocations of this thread only; the integer division rounds down, so fewer than
        // 300 bytes over the 300 frames shows as 0.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        t = Stopwatch.GetTimestamp();
        foreach (var o in roots)
        {
            o.SetActive(false);
        }

        foreach (var o in roots)
        {
            o.SetActive(true);
        }

        var toggle = Stopwatch.GetElapsedTime(t).TotalMilliseconds;

        t = Stopwatch.GetTimestamp();
        foreach (var o in roots)
        {
            SceneObject.Destroy(o);
        }

        // The step is timed together with the Destroy calls, so removal work done during the frame
        // is included.
        host.Step(1f / 60f);
        var destroy = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        lines.Add($"20,000 components on 5,000 objects: build {build:F1} ms, first frame (their starts) {first:F1} ms, steady frame {frame:F3} ms and {bytes} B, all off and on again {toggle:F1} ms, destroy (one frame) {destroy:F1} ms");
    }

    private sealed class Ticker : Component
    {
        public int Count { get; private set; }

        protected override void Update() => Count++;
    }

    private sealed class LateTicker : Component
    {
        public int Count { get; private set; }

        protected override void LateUpdate() => Count++;
    }

    /// <summary>
    /// Overrides no callback, so it adds to building, toggling and destruction but has no update of
    /// its own to run.
    /// </summary>
    private sealed class Quiet : Component
    {
    }
}
