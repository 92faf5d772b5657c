using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.Services;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The shell's side of the player's display settings, read before every frame: the window's
/// kind and size, vertical sync, the quality preset's finest 3D resolution and shadows, the
/// interface size, and whether the frame-time overlay is drawn. Each is put on the window or
/// the renderer only when it changed, so a player's drag of the window's edge stands until a
/// size is chosen again. F11 switches between the window and full screen and keeps the choice.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly WindowMode window;
    private readonly IWindowSystem system;
    private bool? vsync;
    private WindowKind? chosenKind;
    private bool? antiAliasing;
    private QualityPreset? quality;

    /// <param name="keepWindowSize">True when the command line gave the window's size: a stored size is then not put on it at start.</param>
    public DisplaySettings(IWindowSystem system, bool keepWindowSize)
    {
        this.system = system;
        window = new WindowMode(system);
        if (keepWindowSize)
        {
            window.ApplySize(DisplayOptions.WindowSize);
        }
    }

    public WindowMode Window => window;

    public FrameOverlay Overlay { get; } = new();

    /// <summary>Whether the overlay is on (read each frame).</summary>
    public bool ShowOverlay { get; private set; }

    /// <summary>Applies what changed to the window, the renderer and the host.</summary>
    public void Apply(EngineHost host, WorldRenderer? world)
    {
        // Only a change of the choice moves the window: a window library that refuses a full
        // screen (no window manager) must not be asked again every frame.
        var kind = DisplayOptions.WindowKind;
        if (kind != chosenKind)
        {
            chosenKind = kind;
            window.Set(kind);
        }

        window.ApplySize(DisplayOptions.WindowSize);

        var v = DisplayOptions.VSync;
        if (v != vsync)
        {
            vsync = v;
            system.SetVSync(v);
        }

        var q = DisplayOptions.Quality;
        if (world != null && q != quality)
        {
            quality = q;
            world.Scale.Ceiling = DisplayOptions.RenderScaleCeiling;
            world.Shadows = DisplayOptions.Shadows;
            Log.Info($"画质: {DisplayOptions.QualityNames[(int)q]}");
        }

        // Anti-aliasing follows the player's choice once one is stored (until then the game's own, or CAMPUSLIFE_AA=0).
        if (PlayerPrefs.HasKey(DisplayOptions.AntiAliasingKey) && DisplayOptions.AntiAliasing is var aa && aa != antiAliasing)
        {
            antiAliasing = aa;
            RenderSettings.EdgeSmoothing = aa;
        }

        host.UiScale = DisplayOptions.UiScale / 100f;
        ShowOverlay = DisplayOptions.FrameOverlay;
    }

    /// <summary>F11: the window to full screen or back, remembered as the player's choice.</summary>
    public void ToggleFullscreen() => DisplayOptions.WindowKind = (chosenKind = window.Toggle()).Value;
}

/// <summary>The window library's window.</summary>
internal sealed class RaylibWindow : IWindowSystem
{
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    public bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int Width, int Height) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Vector2 Position => Raylib.GetWindowPosition();

    public (int Width, int Height) MonitorSize
    {
        get
        {
            var m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public void ToggleFullscreen() => Raylib.ToggleFullscreen();

    public void ToggleBorderless() => Raylib.ToggleBorderlessWindowed();

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetPosition(Vector2 position) => Raylib.SetWindowPosition((int)position.X, (int)position.Y);

    public void SetVSync(bool on)
    {
        if (on)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
