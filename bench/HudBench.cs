/*
 * Drives the game from its start screen into the campus and measures the HUD there in three
 * stages. First it times whole frames and, separately, a direct call to the UI system's Update,
 * along with the bytes each allocates. Next it opens the panels one at a time and keeps the
 * longest frame of each. Last it destroys the panel objects and repeats the frame measurement, so
 * the difference gives the HUD's share. The order matters, because the panels are gone after the
 * last stage.
 */
using System.Diagnostics;
using System.Globalization;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// The campus HUD on the real campus, entered through New Game: the HUD system's frame with the
/// nine panels (eight hidden), the whole frame, what either allocates while nothing changes,
/// and the longest frame while each panel opens. Budgets: HUD 0.3 ms a frame, no allocation
/// at rest, no frame over 25 ms while a panel opens.
/// </summary>
internal static class HudBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        // A fresh temporary directory becomes the data root before the game starts, which keeps
        // the run apart from existing data; it is deleted at the end.
        var data = Directory.CreateTempSubdirectory("campuslife-bench-").FullName;
        DataPaths.UseRoot(data);
        Advertising.Service = new FakeAdService();
        using var host = new EngineHost(1280, 720);
        SceneManager.LoadScene(StartScene.Name);
        // A missing panel or canvas group makes the comparison false, so stepping goes on until
        // the panel exists and accepts clicks.
        host.StepUntil(() => StartFacade.GetInstance().GetStartPanel()?.P_CanvasGroup?.BlocksRaycasts == true, 600);
        StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!.GetComponent<Button>()!.OnClick.Invoke();
        var controller = SceneObject.Find("GameMain")!.GetComponent<GameMain>()!.SceneController!;
        host.StepUntil(() => controller.Scene is MainScene && controller.StartCount == 1, 900);
        // A long warm-up, so that both measurements below run fully compiled code.
        host.StepFrames(3000);
        var ui = MainFacade.GetInstance().UISystem!;

        const int frames = 1200;
        // Both lists get their full capacity up front, so adding samples does not allocate inside
        // the counted stretch.
        var hud = new List<double>(frames);
        var whole = new List<double>(frames);
        var sw = new Stopwatch();
        var frame = new Stopwatch();
        long hudBytes = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame.Restart();
            host.Step(1f / 60f);
            frame.Stop();
            whole.Add(frame.Elapsed.TotalMilliseconds);
            var b = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // An extra direct call after the step, outside the frame stopwatch; its time and bytes
            // go to the HUD figures alone.
            ui.Update();
            sw.Stop();
            hudBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            hud.Add(sw.Elapsed.TotalMilliseconds);
        }

        // The byte span covers the loop including the direct HUD updates, so their share is
        // subtracted to leave the frames.
        var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before - hudBytes;
        yield return Line("HUD system update (nine panels, eight hidden)", hud) + " (budget 0.3 ms)";
        yield return Line("whole campus frame with the HUD", whole);
        yield return string.Create(CultureInfo.InvariantCulture, $"allocated at rest: HUD update {hudBytes / (double)frames:0.0} B/frame, whole frame {frameBytes / (double)frames:0} B/frame");

        var openers = new (string Name, Action Open, BasePanel Panel)[]
        {
            ("pause", () => ui.P_PausePanel!.Open(), ui.P_PausePanel!),
            ("game over", () => ui.P_GameOverPanel!.Open(), ui.P_GameOverPanel!),
            ("settings", () => ui.P_SettingPanel!.ShowSelfPanel_Ani(0.5f), ui.P_SettingPanel!),
            ("chat", () => ui.P_CommunicatePanel!.ShowSelfPanel_Ani(1f), ui.P_CommunicatePanel!),
            ("tasks", () => ui.P_TaskPanel!.ShowSelfPanel_Ani(1f), ui.P_TaskPanel!),
            ("personal", () => ui.P_PersonMsgPanel!.ShowSelfPanel_Ani(0.5f), ui.P_PersonMsgPanel!),
            ("bag", () => ui.P_BagPanel!.ShowSelfPanel_Ani(0.5f), ui.P_BagPanel!),
            ("shop", () => ui.P_ShopPanel!.Open(), ui.P_ShopPanel!),
        };
        foreach (var (name, open, panel) in openers)
        {
            var worst = 0.0;
            // The stopwatch starts before open(), so the first sample holds the opening call plus
            // the frame after it. The 75 steps simulate 1.25 seconds, longer than the largest
            // value, 1, passed to the animated openings.
            frame.Restart();
            open();
            for (var i = 0; i < 75; i++)
            {
                host.Step(1f / 60f);
                worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
                frame.Restart();
            }

            panel.HideSelfPanel();
            // Restores normal speed, so a time scale changed while one panel was open cannot
            // affect the next measurement.
            Time.TimeScale = 1f;
            host.StepFrames(10);
            yield return string.Create(CultureInfo.InvariantCulture, $"opening {name}: longest frame {worst:0.00} ms (budget 25 ms)");
        }

        // The same campus without the nine panel trees: the difference is what the HUD costs a frame
        // (its components, layout and pointer routing), drawing aside.
        var withHud = Median(whole);
        var withHudBytes = frameBytes;
        foreach (var p in ui.Panels)
        {
            SceneObject.Destroy(p.P_PanelObject);
        }

        // Lets the destruction and its after-effects pass before the comparison frames are
        // measured.
        host.StepFrames(600);
        // The median with the HUD is already saved in withHud, so the list can be reused; clearing
        // keeps its capacity.
        whole.Clear();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            frame.Restart();
            host.Step(1f / 60f);
            whole.Add(frame.Elapsed.TotalMilliseconds);
        }

        var bare = GC.GetAllocatedBytesForCurrentThread() - before;
        var without = Median(whole);
        yield return string.Create(CultureInfo.InvariantCulture, $"campus frame without the panels: median {without:0.0000} ms; the HUD's share {withHud - without:0.0000} ms, {(withHudBytes - bare) / (double)frames:0.0} B/frame");

        try
        {
            // A directory that cannot be deleted because of an I/O error is left behind without
            // failing the benchmark.
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    private static double Median(List<double> samples)
    {
        // Sorts a copy and leaves the caller's list as it is; with an even count the upper middle
        // sample is taken, index 600 of 1200.
        var sorted = samples.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Line(string what, List<double> samples)
    {
        // Sorts the caller's list in place, which both the p99 index (1188 of 1200) and the last
        // element as maximum rely on. The list must not be empty.
        samples.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{what}: mean {samples.Average():0.0000} ms, p99 {samples[(int)(samples.Count * 0.99)]:0.0000} ms, max {samples[^1]:0.0000} ms");
    }
}
