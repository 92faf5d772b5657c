using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The window and its loop: read input into the engine, step the host one frame, draw the
/// active scene's cameras and then the UI, and, when asked, stop after N frames with a
/// screenshot of the last one.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    /// <summary>The gamepad of <c>--pad</c>: it stands in for the real one when the command line presses one.</summary>
    private readonly VirtualGamepad scriptedPad = new();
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
    private bool windowOpen;

    public DesktopApp(CommandLine options)
    {
        this.options = options;
        host = new EngineHost(options.Width, options.Height);
    }

    public int Run(string startScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // 4× MSAA costs about a third of the frame on a software rasteriser with many small
        // triangles (the characters), so it is opt-in: CAMPUSLIFE_MSAA=1 turns it on.
        var msaa = Environment.GetEnvironmentVariable("CAMPUSLIFE_MSAA") == "1" ? ConfigFlags.Msaa4xHint : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | msaa | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Texts.Get("window.title"));
        var titleLanguage = Texts.Version;
        windowOpen = Raylib.IsWindowReady();
        LaunchTimes.Mark("window");
        if (!windowOpen)
        {
            Log.Error("窗口无法打开 (no display?)");
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop paces itself (FramePacer) instead of raylib's cap, so the frame's work is known.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(options.FixedDt.HasValue ? 0 : 1.0 / 60.0);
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
            host.Input.Gamepad.Device = scriptedPad;
        }

        input = new RaylibInput(host.Input, Environment.GetEnvironmentVariable("CAMPUSLIFE_INPUT") != "poll");
        SceneManager.LoadScene(startScene);
        LaunchTimes.WatchMenu = startScene == Game.Core.StartScene.Name;
        LaunchTimes.Mark("scene");

        var frame = 0;
        while (true)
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

            pacer.BeginFrame();
            frameLog?.Begin();
            display.Apply(host, world);
            host.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.BeginFrame(host.ScreenHeight);
            ApplyScript(frame);
            var dt = options.FixedDt ?? MathF.Min(Raylib.GetFrameTime(), 0.25f);
            report.Begin();
            var logicStart = pacer.WorkSeconds;
            host.Step(frame == 0 && !options.FixedDt.HasValue ? 1f / 60f : dt);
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

            audio.Pump();

            report.Begin();
            var submitStart = pacer.WorkSeconds;
            Raylib.BeginDrawing();
            world.Draw(host);
            ViewGrab.Fulfil(host);
            ui.Draw(host);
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

            frame++;
            if (options.Frames is { } limit && frame >= limit)
            {
                if (options.ScreenshotPath != null)
                {
                    SaveScreenshot(options.ScreenshotPath);
                }

                break;
            }
        }

        return 0;
    }

    /// <summary>
    /// Overlays the scripted presses and clicks of the command line on the real input: a press
    /// holds its key for two frames, a hold from its first frame to its last, a click holds the
    /// button for two frames. The lists are walked by index: a foreach over the read-only
    /// interface boxed an enumerator (32 B) every frame of any scripted run.
    /// </summary>
    private void ApplyScript(int frame)
    {
        var presses = options.Presses;
        for (var i = 0; i < presses.Count; i++)
        {
            var (key, at) = presses[i];
            if (frame == at || frame == at + 2)
            {
                host.Input.SetKey(key, frame == at);
            }
        }

        var holds = options.Holds;
        for (var i = 0; i < holds.Count; i++)
        {
            var (key, from, to) = holds[i];
            if (frame == from || frame == to + 1)
            {
                host.Input.SetKey(key, frame == from);
            }
        }

        var drags = options.Drags;
        for (var i = 0; i < drags.Count; i++)
        {
            var (from, to, start, end) = drags[i];
            if (frame >= start && frame <= end + 1)
            {
                var t = end > start ? Math.Clamp((frame - start) / (float)(end - start), 0f, 1f) : 1f;
                var at = System.Numerics.Vector2.Lerp(from, to, t);
                Touch(new System.Numerics.Vector2(at.X, host.ScreenHeight - at.Y), frame <= end);
            }
        }

        var pads = options.PadPresses;
        for (var i = 0; i < pads.Count; i++)
        {
            var (button, at) = pads[i];
            if (frame == at)
            {
                scriptedPad.Press(button);
            }
            else if (frame == at + 2)
            {
                scriptedPad.Release(button);
            }
        }

        var clicks = options.Clicks;
        for (var i = 0; i < clicks.Count; i++)
        {
            var (pos, at) = clicks[i];
            if (frame >= at && frame <= at + 2)
            {
                Touch(new System.Numerics.Vector2(pos.X, host.ScreenHeight - pos.Y), frame < at + 2);
            }
        }
    }

    /// <summary>The mouse and the first finger at <paramref name="p"/> (engine screen coordinates), held down or let go.</summary>
    private void Touch(System.Numerics.Vector2 p, bool down)
    {
        host.Input.SetMousePosition(p);
        host.Input.SetMouseButton(0, down);
        if (down)
        {
            host.Input.SetFinger(0, p);
        }
        else
        {
            host.Input.ReleaseFinger(0);
        }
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
