using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// A small window of its own that tells the player the game failed and where the report is,
/// drawn with the bundled font, until a key, a click or the close button (a scripted run shows
/// it for a few frames and can keep a screenshot of it). Nothing here may fail the exit: any
/// trouble only skips the window; the message is on standard error anyway.
/// </summary>
internal static class CrashWindow
{
    private const int Width = 960;
    private const int Height = 300;
    private const int FontSize = 26;

    public static void Show(string message, bool scripted, string? screenshotPath)
    {
        if (DisplayCheck.Problem() != null)
        {
            return;
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "校园生活 CampusLife");
            if (!Raylib.IsWindowReady())
            {
                return;
            }

            try
            {
                Raylib.SetTargetFPS(30);
                Loop(message + "\n\n按任意键关闭", scripted, screenshotPath);
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    private static void Loop(string text, bool scripted, string? screenshotPath)
    {
        var codepoints = text.EnumerateRunes().Select(r => r.Value).Append('?').Distinct().ToArray();
        var fontPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf");
        var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, FontSize, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        var lines = text.Split('\n');
        try
        {
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(250, 245, 235, 255));
                Raylib.DrawRectangle(0, 0, Width, 10, new Color(200, 85, 61, 255));
                var y = 40f;
                foreach (var line in lines)
                {
                    // A long path is shrunk to the window's width rather than cut.
                    var size = FontSize * 1f;
                    var width = Raylib.MeasureTextEx(font, line, size, 1).X;
                    if (width > Width - 60)
                    {
                        size *= (Width - 60) / width;
                    }

                    Raylib.DrawTextEx(font, line, new Vector2(30, y), size, 1, new Color(40, 40, 48, 255));
                    y += FontSize + 12;
                }

                Raylib.EndDrawing();
                if (scripted && frame >= 3)
                {
                    if (screenshotPath != null)
                    {
                        var image = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(image, Path.GetFullPath(screenshotPath));
                        Raylib.UnloadImage(image);
                    }

                    return;
                }

                if (!scripted && frame > 10 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
                {
                    return;
                }
            }
        }
        finally
        {
            if (File.Exists(fontPath))
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
