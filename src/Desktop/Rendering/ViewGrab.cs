using System.Runtime.InteropServices;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Takes the pictures of the view the game asked for (<see cref="ViewCaptures"/>): called after
/// the world is drawn and before the interface, it reads the window and averages the middle of
/// it, cut to the picture's shape, down to the picture's size.
/// </summary>
internal static class ViewGrab
{
    /// <summary>Whether the game waits for a picture.</summary>
    public static bool Pending(EngineHost host) => host.FindModule<ViewCaptures>() is { Pending: true };

    public static void Fulfil(EngineHost host)
    {
        if (host.FindModule<ViewCaptures>() is { Pending: true } captures)
        {
            captures.Fulfil(Take);
        }
    }

    private static unsafe ViewPicture? Take(int width, int height)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();

        // What is drawn so far must reach the frame before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var read = started.Elapsed.TotalMilliseconds;
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return null;
            }

            var picture = Shrink(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, width, height);
            Log.Info($"存档图片 {width}×{height}, {started.Elapsed.TotalMilliseconds:0.0} ms (读取画面 {read:0.0} ms)");
            return picture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The middle of an RGBA picture (rows top-down), cut to the shape of <paramref name="width"/> ×
    /// <paramref name="height"/>, each pixel the average of the block of the source it covers; opaque.
    /// </summary>
    internal static ViewPicture Shrink(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, int width, int height)
    {
        var aspect = width / (float)height;
        int w = sourceWidth, h = sourceHeight;
        if (w > h * aspect)
        {
            w = (int)(h * aspect);
        }
        else
        {
            h = (int)(w / aspect);
        }

        int left = (sourceWidth - w) / 2, top = (sourceHeight - h) / 2;
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            int y0 = top + (y * h / height), y1 = Math.Max(y0 + 1, top + ((y + 1) * h / height));
            for (var x = 0; x < width; x++)
            {
                int x0 = left + (x * w / width), x1 = Math.Max(x0 + 1, left + ((x + 1) * w / width));
                int r = 0, g = 0, b = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = source.Slice(((sy * sourceWidth) + x0) * 4, (x1 - x0) * 4);
                    for (var i = 0; i < row.Length; i += 4)
                    {
                        r += row[i];
                        g += row[i + 1];
                        b += row[i + 2];
                    }
                }

                var n = (y1 - y0) * (x1 - x0);
                var at = ((y * width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = ((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            }
        }

        return new ViewPicture(width, height, rgba);
    }
}
