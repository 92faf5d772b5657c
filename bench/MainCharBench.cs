using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// The main character's whole per-frame logic on the real campus (movement, flight and sea tests,
/// turning, the prompts' rays and triggers, doors, the car component, pick-ups), walking a slow
/// circle with stops, as a player does. Budget 0.2 ms per frame.
/// </summary>
internal static class MainCharBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();

        // As in the game, where the start menu comes first: the footstep clips are made by then.
        GameAudioClips.Ready.Wait();
        using var host = new EngineHost(1280, 720);
        SceneManager.LoadScene(MainScene.Name);
        host.Step(1f / 60f);
        new SceneObject("Timers").AddComponent<TimerCallBackSystem>();
        var system = new CharSystem(new CampusServices());
        system.Start();
        var mc = system.P_MC!;
        var builders = BuilderManager.GetInstance();
        var samples = new List<double>();
        var sw = new Stopwatch();
        long allocated = 0;
        const int frames = 3000;
        for (var i = 0; i < frames + 300; i++)
        {
            var phase = i % 400;
            IMainChar.Direct = phase < 360 ? new Vector2(MathF.Sin(i * 0.01f), MathF.Cos(i * 0.01f)) : Vector2.Zero;
            host.Step(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            builders.MainCharUpdate(mc, system.HumanAIs, system.AutoDoorTrans);
            mc.TriMCPickingUp(system.PickUpThings);
            sw.Stop();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 300)
            {
                // Counted before the sample is stored: the list's own growth is the bench's, not the character's.
                allocated += made;
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }
        }

        samples.Sort();
        var mean = samples.Average();
        var p99 = samples[(int)(samples.Count * 0.99)];
        yield return $"walked from (0, 0, 12) to {mc.CharObject.Transform.Position} in {frames} frames, mode {mc.P_MCState}";
        yield return $"main character per-frame logic: mean {mean:F4} ms, p99 {p99:F4} ms, max {samples[^1]:F4} ms (budget 0.2 ms); {allocated / (double)frames:F0} B allocated per frame";
        system.End();
    }
}
