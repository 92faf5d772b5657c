using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Writes the game's logo as icon files for the packages: "campuslife.png" (256 px, for the
/// Linux desktop entry) and "campuslife.ico" (the same picture inside an icon file, for Windows).
/// </summary>
internal static class IconFile
{
    public const string PngName = "campuslife.png";
    public const string IcoName = "campuslife.ico";

    public static unsafe void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var logo = Content.Icons.Get("logo");
        var rows = TopDown(logo) ?? throw new InvalidOperationException("the logo has no pixels");
        int w = logo.Width, h = logo.Height;

        var png = Path.Combine(dir, PngName);
        fixed (byte* data = rows)
        {
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, png))
            {
                throw new IOException($"could not write {png}");
            }
        }

        File.WriteAllBytes(Path.Combine(dir, IcoName), Ico(File.ReadAllBytes(png), w, h));
    }

    /// <summary>A sprite's pixels (RGBA) with the rows top-down, as image files and window icons keep them; null without pixels.</summary>
    internal static byte[]? TopDown(CampusLife.Engine.Sprite sprite)
    {
        var pixels = sprite.Pixels;
        int w = sprite.Width, h = sprite.Height;
        if (pixels == null || w <= 0 || h <= 0 || pixels.Length < w * h * 4)
        {
            return null;
        }

        // Sprites keep their rows bottom-up.
        var rows = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            Buffer.BlockCopy(pixels, (h - 1 - y) * w * 4, rows, y * w * 4, w * 4);
        }

        return rows;
    }

    /// <summary>An icon file holding one PNG picture (Windows reads PNG entries from Vista on).</summary>
    internal static byte[] Ico(byte[] png, int width, int height)
    {
        using var s = new MemoryStream();
        using var o = new BinaryWriter(s);
        o.Write((ushort)0); // reserved
        o.Write((ushort)1); // an icon
        o.Write((ushort)1); // one picture
        o.Write((byte)(width >= 256 ? 0 : width)); // 0 means 256
        o.Write((byte)(height >= 256 ? 0 : height));
        o.Write((byte)0); // no palette
        o.Write((byte)0);
        o.Write((ushort)1); // colour planes
        o.Write((ushort)32); // bits per pixel
        o.Write(png.Length);
        o.Write(6 + 16); // the picture follows this header and its one entry
        o.Write(png);
        o.Flush();
        return s.ToArray();
    }
}
