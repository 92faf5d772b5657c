using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Tells the player, in the game's own window while it is still open, that the game failed and
/// where the report is: a card drawn with the bundled font until a key, a click or the close
/// button (a scripted run shows it for a few frames and keeps a screenshot of it). Without an open
/// window it shows nothing (the message is on standard error anyway); nothing here may fail the exit.
/// </summary>
internal static class CrashWindow
{
    private const int FontSize = 26;
    private const int LineGap = 12;

    public static void Show(string message, bool scripted, string? screenshotPath)
    {
        try
        {
            if (Raylib.IsWindowReady())
            {
                Loop(message + "\n\n" + CampusLife.Engine.Texts.Get("crash.close"), scripted, screenshotPath);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or IOException)
        {
        }
    }

    private static void Loop(string text, bool scripted, string? screenshotPath)
    {
        var codepoints = text.EnumerateRunes().Select(r => r.Value).Append('?').Distinct().ToArray();
        var fontPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf");
        var ownFont = File.Exists(fontPath);
        var font = ownFont ? Raylib.LoadFontEx(fontPath, FontSize, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        var lines = text.Split('\n');
        Raylib.SetTargetFPS(30);
        try
        {
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                var cardWidth = Math.Min(width - 40, 960);
                var cardHeight = (lines.Length * (FontSize + LineGap)) + 60;
                var card = new Rectangle((width - cardWidth) / 2f, (height - cardHeight) / 2f, cardWidth, cardHeight);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(40, 44, 52, 255));
                Raylib.DrawRectangleRec(card, new Color(250, 245, 235, 255));
                Raylib.DrawRectangle((int)card.X, (int)card.Y, (int)card.Width, 10, new Color(200, 85, 61, 255));
                var y = card.Y + 34;
                foreach (var line in lines)
                {
                    // A long path is shrunk to the card's width rather than cut.
                    var size = FontSize * 1f;
                    var lineWidth = Raylib.MeasureTextEx(font, line, size, 1).X;
                    if (lineWidth > cardWidth - 60)
                    {
                        size *= (cardWidth - 60) / lineWidth;
                    }

                    Raylib.DrawTextEx(font, line, new Vector2(card.X + 30, y), size, 1, new Color(40, 40, 48, 255));
                    y += FontSize + LineGap;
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
            if (ownFont)
            {
                Raylib.UnloadFont(font);
            }
        }
    }
}
