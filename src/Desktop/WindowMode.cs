using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// F11 between the window and full screen. Going full screen keeps the window's size and place
/// (as the player left them, resized or moved), and coming back restores them: the window
/// library on its own comes back at the full screen's size.
/// </summary>
internal sealed class WindowMode
{
    private int width;
    private int height;
    private Vector2 position;

    public void Toggle()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            position = Raylib.GetWindowPosition();
            Raylib.ToggleFullscreen();
            Log.Info($"窗口: 全屏 (之前 {width}x{height})");
            return;
        }

        Raylib.ToggleFullscreen();
        if (width > 0 && height > 0)
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((int)position.X, (int)position.Y);
        }

        Log.Info($"窗口: 回到 {width}x{height}");
    }
}
