using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Rasterises characters of the font at one pixel size and packs them into one atlas image, the
/// same way for the first pages and for the small pages added later. raylib's own atlas builder
/// sizes the image from the glyphs' area and then rejects a row that would still fit (it keeps a
/// font size of room below the last row on top of the padding): with a few glyphs, the second
/// and later ones got no place, an empty rectangle at the corner, and drew as the corner's white
/// square. Here every glyph gets a place, the atlas grows until they all fit, and a character
/// the font does not have is reported instead of being given an empty rectangle.
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>
    /// Places boxes of the given sizes in rows, each with <paramref name="padding"/> clear pixels
    /// on every side (so two neighbours are 2 × padding apart and none touches the edge), on an
    /// atlas whose sides are powers of two and not wider than about twice its height.
    /// </summary>
    /// <returns>The atlas size and each box's top-left corner (the glyph's own pixels, padding excluded).</returns>
    public static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> boxes, int padding)
    {
        long area = 0;
        var widest = 1;
        foreach (var (w, h) in boxes)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
            widest = Math.Max(widest, w + (2 * padding));
        }

        var width = PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var places = new (int X, int Y)[boxes.Count];
        while (true)
        {
            var used = Rows(boxes, padding, width, places);
            if (used <= width * 2 || width >= 1 << 14)
            {
                return (width, PowerOfTwo(used), places);
            }

            width *= 2;
        }
    }

    /// <summary>
    /// The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> px and their atlas (no GL
    /// calls, so it may run on a worker thread). Characters the font lacks are left out and listed in
    /// <see cref="Prepared.Missing"/>; the glyphs' own bitmaps are dropped once copied into the atlas.
    /// </summary>
    public static unsafe Prepared Rasterise(byte[] font, int size, int[] codepoints, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* file = font)
        fixed (int* cps = codepoints)
        {
            glyphs = codepoints.Length == 0 ? null : Raylib.LoadFontData(file, font.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return new Prepared(size, 0, 0, 0, default, [], codepoints);
        }

        // Keep the glyphs the font has at the front of raylib's array, in order.
        var found = new List<int>(codepoints.Length);
        var missing = new List<int>();
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            if (g.Image.Data == null && g.AdvanceX == 0)
            {
                missing.Add(codepoints[i]);
                continue;
            }

            g.Value = codepoints[i];
            glyphs[found.Count] = g;
            found.Add(codepoints[i]);
        }

        var count = found.Count;
        var boxes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            boxes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var (width, height, places) = Pack(boxes, padding);
        var (levels, chainBytes) = MipChain(width, height);
        var pixels = (byte*)Raylib.MemAlloc((uint)chainBytes);
        new Span<byte>(pixels, width * height * 2).Clear();
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (x0, y0) = places[i];
            recs[i] = new Rectangle(x0, y0, image.Width, image.Height);
            if (image.Data != null)
            {
                var source = (byte*)image.Data;
                for (var y = 0; y < image.Height; y++)
                {
                    var row = pixels + ((((y0 + y) * width) + x0) * 2);
                    for (var x = 0; x < image.Width; x++)
                    {
                        // Grey-and-alpha, as raylib's font atlases: white, the coverage as alpha.
                        row[x * 2] = 255;
                        row[(x * 2) + 1] = source[(y * image.Width) + x];
                    }
                }
            }
        }

        // Text is drawn from the atlas alone: the glyphs' own bitmaps would only double the memory.
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (glyphs[i].Image.Data != null && i < count)
            {
                Raylib.UnloadImage(glyphs[i].Image);
            }

            glyphs[i].Image = default;
        }

        ShrinkLevels(pixels, width, height, levels);
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
        return new Prepared(size, count, (nint)glyphs, (nint)recs, atlas, [.. found], [.. missing]);
    }

    /// <summary>How many mipmap levels an atlas has (down to 1 × 1) and the bytes of the whole chain, level after level.</summary>
    internal static (int Levels, long Bytes) MipChain(int width, int height)
    {
        var levels = 0;
        long bytes = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            levels++;
            bytes += (long)w * h * 2;
            if (w == 1 && h == 1)
            {
                return (levels, bytes);
            }
        }
    }

    /// <summary>
    /// Fills the smaller levels after the first: each texel is the mean of the 2 × 2 below it, as the
    /// graphics driver's own mipmaps would be. Made here, on the worker, the main thread only uploads
    /// them: asking the driver at start cost the first frame up to 0.1 s on a software rasteriser.
    /// </summary>
    private static unsafe void ShrinkLevels(byte* chain, int width, int height, int levels)
    {
        var source = chain;
        int w = width, h = height;
        for (var level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var target = source + ((long)w * h * 2);
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min((2 * y) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min((2 * x) + 1, w - 1);
                    var o = ((y * nw) + x) * 2;
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = source[(((y0 * w) + x0) * 2) + c] + source[(((y0 * w) + x1) * 2) + c]
                            + source[(((y1 * w) + x0) * 2) + c] + source[(((y1 * w) + x1) * 2) + c];
                        target[o + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            source = target;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Fills <paramref name="places"/> row by row at <paramref name="width"/>; returns the height used.</summary>
    private static int Rows(IReadOnlyList<(int Width, int Height)> boxes, int padding, int width, (int X, int Y)[] places)
    {
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < boxes.Count; i++)
        {
            var (w, h) = boxes[i];
            if (x > 0 && x + w + (2 * padding) > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            places[i] = (x + padding, y + padding);
            x += w + (2 * padding);
            rowHeight = Math.Max(rowHeight, h + (2 * padding));
        }

        return Math.Max(1, y + rowHeight);
    }

    private static int PowerOfTwo(int n)
    {
        var p = 1;
        while (p < n)
        {
            p <<= 1;
        }

        return p;
    }

    /// <summary>
    /// A rasterised atlas waiting for its texture: raylib-owned glyph and rectangle arrays
    /// (<see cref="Count"/> entries, for <see cref="Codepoints"/> in order) and the atlas image.
    /// </summary>
    public readonly record struct Prepared(int Size, int Count, nint Glyphs, nint Recs, Image Atlas, int[] Codepoints, int[] Missing);
}
