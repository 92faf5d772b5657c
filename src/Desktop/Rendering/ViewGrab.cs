using System.Runtime.InteropServices;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Takes the pictures of the view the game asked for (<see cref="ViewCaptures"/>): called after
/// the world is drawn and before the interface, it reads the window, cuts the middle to the
/// picture's shape and shrinks it.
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
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            {
                return null;
            }

            var aspect = width / (float)height;
            int w = image.Width, h = image.Height;
            if (w > h * aspect)
            {
                w = (int)(h * aspect);
            }
            else
            {
                h = (int)(w / aspect);
            }

            Raylib.ImageCrop(ref image, new Rectangle((image.Width - w) / 2, (image.Height - h) / 2, w, h));
            Raylib.ImageResize(ref image, width, height);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[width * height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            for (var i = 3; i < rgba.Length; i += 4)
            {
                rgba[i] = 255;
            }

            Log.Info($"存档图片 {width}×{height}, {started.Elapsed.TotalMilliseconds:0.0} ms (读取画面 {read:0.0} ms)");
            return new ViewPicture(width, height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
