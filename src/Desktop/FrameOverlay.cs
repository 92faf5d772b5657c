using System.Globalization;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The frame-time overlay the player can switch on in the options: at the bottom middle of the
/// window, over everything, the mean and the longest frame of the last second (wall clock, from
/// the start of one frame to the start of the next), the frame rate that makes, and the share of
/// the window's resolution the 3D view is drawn at. Its text is made again only when a figure
/// changes, so a steady frame allocates nothing.
/// </summary>
internal sealed class FrameOverlay
{
    private const int Window = 60;
    private readonly float[] frames = new float[Window];
    private int count;
    private int next;
    private string text = string.Empty;
    private (int Mean, int Longest, int Fps, int Scale) shown = (-1, -1, -1, -1);

    /// <summary>Books one frame of <paramref name="seconds"/>.</summary>
    public void Add(float seconds)
    {
        frames[next] = seconds;
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
    }

    /// <summary>The mean and longest frame booked (milliseconds) and the frame rate of the mean.</summary>
    public (float MeanMs, float LongestMs, float Fps) Figures()
    {
        if (count == 0)
        {
            return (0, 0, 0);
        }

        var sum = 0f;
        var longest = 0f;
        for (var i = 0; i < count; i++)
        {
            sum += frames[i];
            longest = MathF.Max(longest, frames[i]);
        }

        var mean = sum / count;
        return (mean * 1000f, longest * 1000f, mean > 0 ? 1f / mean : 0f);
    }

    /// <summary>The overlay's line for these figures ("16.7 ms  max 18.3 ms  60 fps  3D 100%").</summary>
    public string Line(float renderScale)
    {
        var (mean, longest, fps) = Figures();
        var now = ((int)MathF.Round(mean * 10), (int)MathF.Round(longest * 10), (int)MathF.Round(fps), (int)MathF.Round(renderScale * 100));
        if (now != shown)
        {
            shown = now;
            var c = CultureInfo.InvariantCulture;
            text = string.Create(c, $"{mean:0.0} ms  max {longest:0.0} ms  {fps:0} fps  3D {now.Item4}%");
        }

        return text;
    }

    /// <summary>Draws the line at the bottom middle of a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Draw(int width, int height, float renderScale)
    {
        var line = Line(renderScale);
        // The window library's own font is drawn sharp at whole multiples of its 10 px.
        var size = height >= 1400 ? 30 : 20;
        var w = Raylib.MeasureText(line, size);
        var x = (width - w) / 2;
        var y = height - size - (size / 2) - 4;
        Raylib.DrawRectangleRounded(new Rectangle(x - (size / 2), y - (size / 4), w + size, size * 1.5f), 0.4f, 6, new Color(10, 14, 24, 200));
        Raylib.DrawText(line, x, y, size, Color.White);
    }
}
