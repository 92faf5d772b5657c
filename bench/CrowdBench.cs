using System.Diagnostics;
using CampusLife.Content;
using CampusLife.Content.Dev;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// The game logic of the crowd scenes (navigation, steering, animation, the walkers' choices,
/// physics) without drawing: milliseconds per frame and per character at 22, 110 and 220
/// classmates, and the bytes allocated per frame once they walk.
/// </summary>
internal static class CrowdBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        foreach (var n in CrowdScene.Sizes)
        {
            using var host = new EngineHost(1280, 720);
            SceneManager.LoadScene(CrowdScene.NameOf(n));
            host.StepFrames(120);
            const int frames = 600;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.StepFrames(frames);
            sw.Stop();
            var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            var ms = sw.Elapsed.TotalMilliseconds / frames;
            yield return $"{n,3} walking classmates: logic {ms:F3} ms per frame, {ms * 1000 / n:F1} µs per character, {alloc} B allocated per frame";
        }
    }
}
