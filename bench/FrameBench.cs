/*
 * Fills a host with 2000 objects that each rotate a little per frame, runs 60 frames to settle,
 * then times 600 more and reports the average.
 */
using System.Diagnostics;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>Cost of the bare engine frame with many updating components.</summary>
internal static class FrameBench
{
    public static IEnumerable<string> Run()
    {
        using var host = new EngineHost();
        for (var i = 0; i < 2000; i++)
        {
            new SceneObject($"o{i}").AddComponent<Spinner>();
        }

        host.StepFrames(60);
        var sw = Stopwatch.StartNew();
        const int frames = 600;
        host.StepFrames(frames);
        sw.Stop();
        // The figure covers all 2000 components together: 600 ms over 600 frames would print as
        // 1000 µs.
        yield return $"2000 updating components: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs per frame";
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 1, 0), 90f * Time.DeltaTime);
    }
}
