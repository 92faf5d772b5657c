using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The window and its loop: the window opened (<see cref="OpenWindow"/>), the renderers,
/// services and first scene (<see cref="Prepare"/>), then frame after frame
/// (<see cref="RunFrame"/>: input and the command line's script, the host's step, the active
/// scene's cameras and then the UI, the frame's measures, the pacing) until the window closes
/// or, when asked, N frames are done with a screenshot of the last one (<see cref="CapturedAfter"/>).
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly CommandLine options;
    private readonly EngineHost host;
    private WorldRenderer? world;
    private UiRenderer? ui;
    private RaylibAudioBackend? audio;
    private RaylibInput? input;
    private DisplaySettings? display;
    private readonly FrameReport report = new();
    private readonly FrameLog? frameLog = FrameLog.FromEnvironment();
    private readonly WindowIcon icon = new();
    private readonly ScriptedInput script;
    private readonly FramePacer pacer;
    private bool windowOpen;
    private ConfigFlags msaa;
    private int titleLanguage;

    public DesktopApp(CommandLine options)
    {
        this.options = options;
        host = new EngineHost(options.Width, options.Height);
        script = new ScriptedInput(options, host.Input);

        // A fixed time step (a scripted capture) runs as fast as it can.
        pacer = new FramePacer(options.FixedDt.HasValue ? 0 : 1.0 / 60.0);
    }

    public int Run(string startScene)
    {
        if (!OpenWindow())
        {
            return 1;
        }

        Prepare(startScene);
        for (var frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose() || ExitSignals.Requested)
            {
                // The player closed the window (or the system asked the game to end): the visit
                // on the campus is kept before the loop ends.
                Game.Core.AutoSave.OnClosing();
                TakeWaitingPictures();
                break;
            }

            if (frame == options.CrashAtFrame)
            {
                throw new InvalidOperationException($"a crash asked for with --crash-at-frame {frame}");
            }

            RunFrame(frame);
            if (CapturedAfter(frame + 1))
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Opens the window (false when there is no display to open it on).</summary>
    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // 4× MSAA costs about a third of the frame on a software rasteriser with many small
        // triangles (the characters), so it is opt-in: CAMPUSLIFE_MSAA=1 turns it on.
        msaa = Environment.GetEnvironmentVariable("CAMPUSLIFE_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | msaa | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Texts.Get("window.title"));
        titleLanguage = Texts.Version;
        windowOpen = Raylib.IsWindowReady();
        LaunchTimes.Mark("window");
        if (!windowOpen)
        {
            Log.Error("窗口无法打开 (no display?)");
            return false;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (FramePacer) instead of raylib's cap, so the frame's work is known.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>The renderers, the real sound and advert services, the input and the first scene.</summary>
    private void Prepare(string startScene)
    {
        // A fixed time step means a scripted capture: keep the full resolution unless asked.
        var scale = options.RenderScale ?? RenderScale.Parse(Environment.GetEnvironmentVariable("CAMPUSLIFE_RENDER_SCALE"));
        if (Environment.GetEnvironmentVariable("CAMPUSLIFE_AA") == "0")
        {
            RenderSettings.EdgeSmoothing = false;
        }

        world = new WorldRenderer(new RenderScale(scale, automatic: !options.FixedDt.HasValue)) { Multisampled = msaa != 0 };
        ui = new UiRenderer();
        audio = new RaylibAudioBackend();
        AudioSystem.Backend = audio;
        Advertising.Service = new SimulatedAdService();
        display = new DisplaySettings(new RaylibWindow(), options.SizeGiven);
        host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (options.PadPresses.Count > 0)
        {
            host.Input.Gamepad.Device = script.Pad;
        }

        input = new RaylibInput(host.Input, Environment.GetEnvironmentVariable("CAMPUSLIFE_INPUT") != "poll");
        SceneManager.LoadScene(startScene);
        LaunchTimes.WatchMenu = startScene == Game.Core.StartScene.Name;
        LaunchTimes.Mark("scene");
    }

    /// <summary>One frame: input (real and scripted), the host's step, drawing, and the frame's measures; then the wait for the next.</summary>
    private void RunFrame(int frame)
    {
        pacer.BeginFrame();
        frameLog?.Begin();
        display!.Apply(host, world!);
        host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input!.BeginFrame(host.ScreenHeight);
        script.Apply(frame, host.ScreenHeight);
        report.Begin();
        var logicStart = pacer.WorkSeconds;
        host.Step(FrameStep.Seconds(frame, options.FixedDt, Raylib.GetFrameTime()));
        LaunchTimes.Mark("first step");
        if (titleLanguage != Texts.Version)
        {
            titleLanguage = Texts.Version;
            Raylib.SetWindowTitle(Texts.Get("window.title"));
        }

        if (options.CameraAt != null)
        {
            Content.Campus.CampusViewpoints.Apply(options.CameraAt);
        }

        report.End(FrameReport.Phase.Logic);
        var logicEnd = pacer.WorkSeconds;
        if (host.Input.GetKeyDown(Key.F11))
        {
            display.ToggleFullscreen();
        }

        audio!.Pump();

        report.Begin();
        var submitStart = pacer.WorkSeconds;
        Raylib.BeginDrawing();
        world!.Draw(host);
        ViewGrab.Fulfil(host);
        ui!.Draw(host);
        display.Overlay.Add(Raylib.GetFrameTime());
        if (display.ShowOverlay)
        {
            display.Overlay.Draw(host.ScreenWidth, host.ScreenHeight, world.Scale.Current);
        }

        report.End(FrameReport.Phase.Submit);
        var submitEnd = pacer.WorkSeconds;
        LaunchTimes.Mark("first draw");
        report.AddWorld(world.LastSubmitMs);
        report.Begin();
        Raylib.EndDrawing();
        input.AfterPoll(host.ScreenHeight);
        report.End(FrameReport.Phase.Wait);
        var waitEnd = pacer.WorkSeconds;
        LaunchTimes.AfterFrame();
        ui.AfterFrame();
        icon.Update();
        report.EndFrame(world.DrawCalls, world.Scale.Current);
        frameLog?.End(host, pacer.WorkSeconds * 1000, (logicEnd - logicStart) * 1000, (submitEnd - submitStart) * 1000, (waitEnd - submitEnd) * 1000, world.Scale.Current);
        world.Scale.Observe((float)pacer.WorkSeconds);
        pacer.WaitForNextFrame();
    }

    /// <summary>With <c>--frames N</c>: after the N-th frame, the screenshot of <c>--screenshot</c> is written and the loop ends.</summary>
    private bool CapturedAfter(int frames)
    {
        if (options.Frames is not { } limit || frames < limit)
        {
            return false;
        }

        if (options.ScreenshotPath != null)
        {
            SaveScreenshot(options.ScreenshotPath);
        }

        return true;
    }

    public void Dispose()
    {
        frameLog?.Write();
        world?.Dispose();
        ui?.Dispose();
        input?.Dispose();
        AudioSystem.Backend = new SilentAudioBackend();
        audio?.Dispose();
        host.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The save at closing asked for a picture of the campus: one more frame of the world, without the interface, to take it.</summary>
    private void TakeWaitingPictures()
    {
        if (world == null || !ViewGrab.Pending(host))
        {
            return;
        }

        Raylib.BeginDrawing();
        world.Draw(host);
        ViewGrab.Fulfil(host);
        Raylib.EndDrawing();
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Log.Error($"截图失败: {full}");
        }
    }
}
