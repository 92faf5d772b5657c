using System.Diagnostics;
using System.Globalization;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// New Game headless, as the window runs it: from the tap on New Game through the loading screen
/// and 30 s of walking (W held) on the campus, every frame's logic time and the bytes it
/// allocated, then the ten worst frames. Frames are paced at 60 a second, as in the window, so work
/// on worker threads has the same wall time to finish. The window's own figures (with drawing) come from
/// bench/hitch.sh; these leave the drawing out and move less with the machine's load.
/// </summary>
internal static class NewGameBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        var cold = Environment.GetEnvironmentVariable("CAMPUSLIFE_NO_WARMUP") == "1";
        if (!cold)
        {
            // As the window does at start-up; the menu shows for longer than the warm-up takes.
            ContentWarmup.Start().Wait();
        }

        var data = Directory.CreateTempSubdirectory("campuslife-bench-").FullName;
        DataPaths.UseRoot(data);
        Advertising.Service = new FakeAdService();
        using var host = new EngineHost(1280, 720);
        SceneManager.LoadScene(StartScene.Name);
        host.StepUntil(() => StartFacade.GetInstance().GetStartPanel()?.P_CanvasGroup?.BlocksRaycasts == true, 600);
        var controller = SceneObject.Find("GameMain")!.GetComponent<GameMain>()!.SceneController!;

        var lines = new List<string>();
        lines.AddRange(Visit(host, controller, "first New Game of the run"));

        // Back to the menu and in again: the code has run once, so what is left is the work itself.
        var pause = Game.UI.Hud.System!;
        host.Input.SetKey(Key.Escape, true);
        host.StepFrames(2);
        host.Input.SetKey(Key.Escape, false);
        host.StepUntil(() => pause.P_PausePanel!.P_CanvasGroup!.Alpha >= 1f, 120);
        pause.P_PausePanel!.GetChild("CloseBtn_Inter")!.GetComponent<Button>()!.OnClick.Invoke();
        host.StepUntil(() => controller.Scene is StartScene && controller.StartCount == 1 && StartFacade.GetInstance().GetStartPanel()?.P_CanvasGroup?.BlocksRaycasts == true, 1200);
        host.StepFrames(60);
        lines.AddRange(Visit(host, controller, "second New Game (code already run once)"));
        return lines;
    }

    private static IEnumerable<string> Visit(EngineHost host, SceneController controller, string title)
    {
        var rows = new List<(int Frame, double Ms, long Bytes, string Scene)>();
        var sw = new Stopwatch();
        StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!.GetComponent<Button>()!.OnClick.Invoke();
        var walkFrom = -1;
        for (var frame = 0; frame < 60 * 45; frame++)
        {
            if (walkFrom < 0 && controller.Scene is MainScene && controller.StartCount == 1)
            {
                walkFrom = frame + 30;
            }

            host.Input.SetKey(Key.W, walkFrom >= 0 && frame >= walkFrom && frame < walkFrom + (60 * 30));
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1f / 60f);
            sw.Stop();
            rows.Add((frame, sw.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, SceneManager.ActiveScene.Name));

            // Frames at the window's pace, so work on worker threads gets the wall time it has there.
            var left = (1000.0 / 60.0) - sw.Elapsed.TotalMilliseconds;
            if (left > 1)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(left));
            }
            if (walkFrom >= 0 && frame >= walkFrom + (60 * 30))
            {
                break;
            }
        }

        var c = CultureInfo.InvariantCulture;
        yield return title + ":";
        yield return string.Create(c, $"{rows.Count} frames from the tap on New Game; over 33 ms: {rows.Count(r => r.Ms > 33)}, over 16 ms: {rows.Count(r => r.Ms > 16)}; over 1 MB allocated: {rows.Count(r => r.Bytes > 1 << 20)}; all frames {rows.Sum(r => r.Bytes) / 1048576.0:F1} MB");
        foreach (var r in rows.OrderByDescending(r => r.Ms).Take(10))
        {
            yield return string.Create(c, $"  frame {r.Frame,5} {r.Ms,7:F1} ms {r.Bytes / 1024.0,9:F1} KB  {r.Scene}");
        }

        foreach (var r in rows.OrderByDescending(r => r.Bytes).Take(3))
        {
            yield return string.Create(c, $"  most allocated: frame {r.Frame,5} {r.Bytes / 1048576.0:F1} MB ({r.Ms:F1} ms)");
        }
    }
}
