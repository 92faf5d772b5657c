using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Content.Dev;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// The game logic of the crowd scenes (navigation, steering, animation, the walkers' choices,
/// physics) without drawing: milliseconds per frame and per character at 22, 110 and 220
/// classmates, and the bytes allocated per frame once they walk; each twice, with everyone
/// posed every frame and with the pose detail the window gives them (by distance from the
/// scene's camera and whether they are in its view, set after each frame as the renderer does).
/// </summary>
internal static class CrowdBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        foreach (var n in CrowdScene.Sizes)
        {
            // The first run of a scene pays for warming up (about 0.4 ms a frame more at 110): run it once unreported.
            foreach (var (detailed, report) in new[] { (false, false), (false, true), (true, true) })
            {
                using var host = new EngineHost(1280, 720);
                SceneManager.LoadScene(CrowdScene.NameOf(n));
                host.StepFrames(120);
                var animators = SceneObject.FindObjectsOfType<Animator>().ToArray();
                const int frames = 600;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var sw = new Stopwatch();
                var counts = new int[5];
                for (var f = 0; f < frames; f++)
                {
                    sw.Start();
                    host.Step(1f / 60f);
                    sw.Stop();
                    if (detailed)
                    {
                        SetDetails(animators, counts);
                    }
                }

                var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
                var ms = sw.Elapsed.TotalMilliseconds / frames;
                var all = (float)(frames * animators.Length) / 100f;
                if (!report)
                {
                    continue;
                }

                var how = detailed
                    ? $"posed by distance ({counts[1] / all:F0} % every frame, {counts[2] / all:F0} % every 2nd, {counts[4] / all:F0} % every 4th, {counts[0] / all:F0} % unseen)"
                    : "all posed every frame";
                yield return $"{n,3} walking classmates, {how}: logic {ms:F3} ms per frame, {ms * 1000 / n:F1} µs per character, {alloc} B allocated per frame";
            }
        }
    }

    /// <summary>What the renderer does after drawing: each character's detail from the main camera, counted by detail.</summary>
    private static void SetDetails(Animator[] animators, int[] counts)
    {
        var cam = Camera.Main!;
        foreach (var a in animators)
        {
            var at = a.Transform.Position;
            var v = cam.WorldToViewportPoint(at + new Vector3(0, 0.9f, 0));
            var inView = v.Z > 0f && v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
            a.PoseDetail = PoseDetailRule.For(Vector3.Distance(at, cam.Transform.Position), inView, a.PoseDetail);
            counts[(int)a.PoseDetail]++;
        }
    }
}
