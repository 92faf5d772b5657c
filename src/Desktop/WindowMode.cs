using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.Services;

namespace CampusLife.Desktop;

/// <summary>
/// The window's kind (windowed, borderless full screen, full screen) and size. Leaving the
/// window for either full screen keeps the window's size and place (as the player left them,
/// resized or moved), and coming back restores them: the window library on its own comes back
/// at the full screen's size. Between the two full screens it goes through the window, so the
/// size kept is still the window's. A chosen window size is set when it is chosen (or when the
/// game starts with one stored), never against a size the player dragged the window to since.
/// </summary>
internal sealed class WindowMode
{
    private readonly IWindowSystem window;
    private int width;
    private int height;
    private Vector2 position;
    private bool kept;
    private int appliedSize = -2;

    public WindowMode(IWindowSystem window) => this.window = window;

    /// <summary>The kind the window is in now.</summary>
    public WindowKind Current => window.IsFullscreen ? WindowKind.Fullscreen : window.IsBorderless ? WindowKind.Borderless : WindowKind.Windowed;

    /// <summary>F11: full screen from the window, the window again from either full screen. Returns the kind now.</summary>
    public WindowKind Toggle()
    {
        var next = Current == WindowKind.Windowed ? WindowKind.Fullscreen : WindowKind.Windowed;
        Set(next);
        return next;
    }

    /// <summary>Puts the window into <paramref name="kind"/> (nothing when it is already there).</summary>
    public void Set(WindowKind kind)
    {
        var now = Current;
        if (now == kind)
        {
            return;
        }

        if (now == WindowKind.Windowed)
        {
            (width, height) = window.Size;
            position = window.Position;
            kept = true;
        }
        else
        {
            Leave(now);
        }

        switch (kind)
        {
            case WindowKind.Fullscreen:
                window.ToggleFullscreen();
                Log.Info($"窗口: 全屏 (之前 {width}x{height})");
                break;
            case WindowKind.Borderless:
                window.ToggleBorderless();
                Log.Info($"窗口: 无边框全屏 (之前 {width}x{height})");
                break;
            default:
                Log.Info($"窗口: 回到 {width}x{height}");
                break;
        }
    }

    /// <summary>
    /// Sets the window to entry <paramref name="index"/> of <see cref="DisplayOptions.WindowSizes"/>
    /// when that choice changed since the last call (-1: none chosen, the window keeps its size),
    /// no larger than the monitor. A choice made while a full screen is on becomes the size the
    /// window comes back at.
    /// </summary>
    public void ApplySize(int index)
    {
        if (index == appliedSize)
        {
            return;
        }

        appliedSize = index;
        if (index < 0 || index >= DisplayOptions.WindowSizes.Length)
        {
            return;
        }

        var (w, h) = DisplayOptions.WindowSizes[index];
        var (mw, mh) = window.MonitorSize;
        if (mw > 0 && mh > 0)
        {
            (w, h) = (Math.Min(w, mw), Math.Min(h, mh));
        }

        if (Current != WindowKind.Windowed)
        {
            (width, height) = (w, h);
            kept = true;
            return;
        }

        if (window.Size != (w, h))
        {
            window.SetSize(w, h);
            Log.Info($"窗口大小: {w}x{h}");
        }
    }

    private void Leave(WindowKind now)
    {
        if (now == WindowKind.Fullscreen)
        {
            window.ToggleFullscreen();
        }
        else
        {
            window.ToggleBorderless();
        }

        if (kept && width > 0 && height > 0)
        {
            window.SetSize(width, height);
            window.SetPosition(position);
        }
    }
}

/// <summary>What the window mode needs of the window library: a seam, so its rules are tested without a window manager.</summary>
internal interface IWindowSystem
{
    bool IsFullscreen { get; }

    bool IsBorderless { get; }

    (int Width, int Height) Size { get; }

    Vector2 Position { get; }

    (int Width, int Height) MonitorSize { get; }

    void ToggleFullscreen();

    void ToggleBorderless();

    void SetSize(int width, int height);

    void SetPosition(Vector2 position);

    void SetVSync(bool on);
}
