/*
 * Turns characters into boolean grids by decoding TrueType data held in memory. Default loads the
 * font on first use, and the constructor indexes its tables and fills the character map, which
 * later calls only read. Cells finds the glyph, lets Outline gather straight edges in font units
 * through Simple, Contour and Curve, then tests sample points against those edges with Winding.
 * Advance gives the matching pen step, scaled by the same ascender-to-descender height, so grids
 * and spacing fit together.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace CampusLife.Content.Campus;

/// <summary>
/// Reads glyph outlines from the game's bundled TrueType font and turns a character into a
/// small grid of filled cells, so that signs on buildings can be built as geometry in the
/// world (lit, hidden behind walls, merged with the buildings). Handles the character map
/// formats 4 and 12 and simple and compound glyphs; quadratic curves are flattened.
/// </summary>
internal sealed class GlyphFont
{
    /// <summary>
    /// LoadShipped runs once, on first use of Default, and a null result is kept too, so a font
    /// file added later is not noticed until the program restarts.
    /// </summary>
    private static readonly Lazy<GlyphFont?> Shipped = new(LoadShipped);
    private readonly byte[] data;
    /// <summary>
    /// Table tag to the table's byte offset from the start of the file.
    /// </summary>
    private readonly Dictionary<string, int> tables = [];
    private readonly Dictionary<int, int> cmap = [];
    /// <summary>
    /// Touched only under the lock in Cells. The stored arrays are handed out without copying, so
    /// callers must treat them as read-only.
    /// </summary>
    private readonly Dictionary<(char, int), bool[,]> cache = [];
    private readonly bool longLoca;
    private readonly int ascender;
    /// <summary>
    /// Signed, and normally negative because it lies below the baseline, so ascender minus
    /// descender is the full height.
    /// </summary>
    private readonly int descender;

    private GlyphFont(byte[] data)
    {
        this.data = data;
        int count = U16(4);
        for (var i = 0; i < count; i++)
        {
            // Directory records are 16 bytes long and start at byte 12, with the tag first and the
            // offset 8 bytes in: record 2 starts at 44 and its offset is read at 52.
            var rec = 12 + (i * 16);
            tables[System.Text.Encoding.ASCII.GetString(data, rec, 4)] = (int)U32(rec + 8);
        }

        longLoca = S16(tables["head"] + 50) != 0;
        ascender = S16(tables["hhea"] + 4);
        descender = S16(tables["hhea"] + 6);
        ReadCmap();
    }

    /// <summary>The bundled font, or null when its file is missing or unreadable (signs are then plain boards).</summary>
    public static GlyphFont? Default => Shipped.Value;

    /// <summary>How far the pen moves after <paramref name="ch"/>, as a fraction of the height its <see cref="Cells"/> cover (0 when the font lacks it).</summary>
    public float Advance(char ch)
    {
        if (!cmap.TryGetValue(ch, out var glyph) || !tables.TryGetValue("hmtx", out var hmtx))
        {
            return 0f;
        }

        // Only the first metrics glyphs have an entry of their own, and later ones share the last
        // advance: with 100 entries, glyph 250 reads entry 99.
        int metrics = U16(tables["hhea"] + 34);
        var advance = U16(hmtx + (4 * Math.Min(glyph, metrics - 1)));
        return advance / (float)(ascender - descender);
    }

    /// <summary>
    /// The character as <paramref name="rows"/> × <paramref name="rows"/> cells covering its em
    /// square (row 0 at the top); a cell is filled when most of its four samples lie inside.
    /// </summary>
    public bool[,] Cells(char ch, int rows)
    {
        // Held while the grid is built as well, so two threads asking for the same character do
        // not both do the work.
        lock (cache)
        {
            if (cache.TryGetValue((ch, rows), out var done))
            {
                return done;
            }

            var edges = new List<(Vector2 A, Vector2 B)>();
            // A character the font lacks leaves the edge list empty, which gives an all-false grid
            // that is cached like any other.
            if (cmap.TryGetValue(ch, out var glyph))
            {
                Outline(glyph, Matrix3x2.Identity, edges, 0);
            }

            var grid = new bool[rows, rows];
            var em = ascender - descender;
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < rows; c++)
                {
                    var inside = 0;
                    for (var s = 0; s < 4; s++)
                    {
                        // The samples sit at one and three quarters of the cell each way. With 10
                        // rows, a height of 1000 and an ascender of 880, row 2, column 3 is
                        // sampled at x 325 and 375, y 655 and 605; y is subtracted because font
                        // coordinates point up while rows count down.
                        var x = (c + 0.25f + (0.5f * (s % 2))) / rows * em;
                        var y = ascender - ((r + 0.25f + (0.5f * (s / 2))) / rows * em);
                        inside += Winding(edges, x, y) != 0 ? 1 : 0;
                    }

                    // Two samples of the four are enough, so a half-covered cell is filled.
                    grid[r, c] = inside >= 2;
                }
            }

            cache[(ch, rows)] = grid;
            return grid;
        }
    }

    private static GlyphFont? LoadShipped()
    {
        try
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf");
            return File.Exists(path) ? new GlyphFont(File.ReadAllBytes(path)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Counts the edges crossing a ray from the point towards +x, adding for upward ones and
    /// subtracting for downward ones. A hole drawn against its outer contour sums to 0, while
    /// overlapping parts drawn the same way give 2 and stay filled. Counting an edge's lower end
    /// but not its upper keeps a shared vertex from counting twice.
    /// </summary>
    private static int Winding(List<(Vector2 A, Vector2 B)> edges, float x, float y)
    {
        var w = 0;
        foreach (var (a, b) in edges)
        {
            if (a.Y <= y)
            {
                if (b.Y > y && Side(a, b, x, y) > 0)
                {
                    w++;
                }
            }
            else if (b.Y <= y && Side(a, b, x, y) < 0)
            {
                w--;
            }
        }

        return w;
    }

    /// <summary>
    /// Positive when the point lies left of the line from a to b: for (0,0) to (0,10), the point
    /// (-1,5) gives 10.
    /// </summary>
    private static float Side(Vector2 a, Vector2 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((x - a.X) * (b.Y - a.Y));

    private void ReadCmap()
    {
        var at = tables["cmap"];
        int count = U16(at + 2);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = at + 4 + (i * 8);
            var sub = at + (int)U32(rec + 4);
            int format = U16(sub);
            // The first format 12 subtable wins over any format 4, and format 4 is taken only
            // while nothing is chosen, which bestFormat 0 marks. With neither present the map
            // stays empty.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = sub;
                bestFormat = format;
            }
        }

        if (bestFormat == 12)
        {
            var groups = (int)U32(best + 12);
            for (var g = 0; g < groups; g++)
            {
                var rec = best + 16 + (g * 12);
                var start = (int)U32(rec);
                var end = (int)U32(rec + 4);
                var glyph = (int)U32(rec + 8);
                // Lookups use a single char, so code points above 0xFFFF could never be asked for.
                for (var c = start; c <= end && c <= 0xFFFF; c++)
                {
                    cmap[c] = glyph + (c - start);
                }
            }
        }
        else if (bestFormat == 4)
        {
            var segs = U16(best + 6) / 2;
            var ends = best + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            var starts = ends + (segs * 2) + 2;
            var deltas = starts + (segs * 2);
            var offsets = deltas + (segs * 2);
            for (var s = 0; s < segs; s++)
            {
                int end = U16(ends + (s * 2));
                int start = U16(starts + (s * 2));
                var delta = S16(deltas + (s * 2));
                int offset = U16(offsets + (s * 2));
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g;
                    if (offset == 0)
                    {
                        g = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The offset counts bytes from the position of its own entry, not from the
                        // start of the table. A zero found there means no glyph, so the delta must
                        // not be added to it.
                        g = U16(offsets + (s * 2) + offset + ((c - start) * 2));
                        g = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }

                    // Glyph 0 is the font's missing-glyph shape; leaving it out makes Advance
                    // return 0 and Cells come out blank.
                    if (g != 0)
                    {
                        cmap[c] = g;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The next glyph's offset marks the end of this one, and short entries store half the byte
    /// offset: entries 50 and 80 mean bytes 100 to 160, length 60. Length 0 is a glyph without an
    /// outline, such as a space.
    /// </summary>
    private int GlyphOffset(int glyph, out int length)
    {
        var loca = tables["loca"];
        int a;
        int b;
        if (longLoca)
        {
            a = (int)U32(loca + (glyph * 4));
            b = (int)U32(loca + (glyph * 4) + 4);
        }
        else
        {
            a = U16(loca + (glyph * 2)) * 2;
            b = U16(loca + (glyph * 2) + 2) * 2;
        }

        length = b - a;
        return tables["glyf"] + a;
    }

    private void Outline(int glyph, Matrix3x2 m, List<(Vector2, Vector2)> edges, int depth)
    {
        var at = GlyphOffset(glyph, out var length);
        // The depth limit also ends the recursion if compound glyphs refer to each other in a
        // circle.
        if (length <= 0 || depth > 4)
        {
            return;
        }

        var contours = S16(at);
        if (contours >= 0)
        {
            Simple(at, contours, m, edges);
            return;
        }

        // Skips the 10-byte header; a negative contour count means a list of child glyphs follows,
        // each with its own offset and optional scale.
        var p = at + 10;
        ushort flags;
        do
        {
            flags = U16(p);
            int child = U16(p + 2);
            p += 4;
            float dx;
            float dy;
            if ((flags & 1) != 0)
            {
                dx = S16(p);
                dy = S16(p + 2);
                p += 4;
            }
            else
            {
                dx = (sbyte)data[p];
                dy = (sbyte)data[p + 1];
                p += 2;
            }

            var local = Matrix3x2.Identity;
            if ((flags & 8) != 0)
            {
                // Scales are fixed-point with 14 fraction bits, so 0x2000 reads as 0.5.
                var s = S16(p) / 16384f;
                local = Matrix3x2.CreateScale(s);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                local = Matrix3x2.CreateScale(S16(p) / 16384f, S16(p + 2) / 16384f);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                local = new Matrix3x2(S16(p) / 16384f, S16(p + 2) / 16384f, S16(p + 4) / 16384f, S16(p + 6) / 16384f, 0, 0);
                p += 8;
            }

            // Only x/y offsets are supported (point matching is not used by this font).
            local.Translation = (flags & 2) != 0 ? new Vector2(dx, dy) : Vector2.Zero;
            // The child's own transform comes first and the parent's second; the reverse order
            // would scale the offsets wrongly.
            Outline(child, local * m, edges, depth + 1);
        }
        while ((flags & 0x20) != 0);
    }

    private void Simple(int at, int contours, Matrix3x2 m, List<(Vector2, Vector2)> edges)
    {
        var ends = new int[contours];
        for (var i = 0; i < contours; i++)
        {
            ends[i] = U16(at + 10 + (i * 2));
        }

        // Each entry is the index of a contour's last point, so ends of 3 and 7 mean 8 points,
        // split 0 to 3 and 4 to 7.
        var count = contours == 0 ? 0 : ends[^1] + 1;
        var p = at + 10 + (contours * 2);
        // Steps over the hinting instructions: a two-byte length, then that many bytes.
        p += 2 + U16(p);
        var flags = new byte[count];
        for (var i = 0; i < count;)
        {
            var f = data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // A repeat count of 3 fills four points in all; the check on i keeps a long count
                // inside the array.
                for (int r = data[p++]; r > 0 && i < count; r--)
                {
                    flags[i++] = f;
                }
            }
        }

        var xs = new float[count];
        var ys = new float[count];
        // All x values are stored before the y values, so the second call must start where the
        // first one stopped.
        p = Coordinates(p, flags, xs, 2, 16);
        Coordinates(p, flags, ys, 4, 32);
        var start = 0;
        foreach (var end in ends)
        {
            Contour(xs, ys, flags, start, end, m, edges);
            start = end + 1;
        }
    }

    /// <summary>
    /// Values are stored as steps from the previous point. A short step is one unsigned byte whose
    /// sign comes from sameBit; without shortBit, sameBit means no change and takes no bytes. Steps
    /// of 10, none and -4 give 10, 10, 6.
    /// </summary>
    private int Coordinates(int p, byte[] flags, float[] into, int shortBit, int sameBit)
    {
        var v = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var f = flags[i];
            if ((f & shortBit) != 0)
            {
                int d = data[p++];
                v += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                v += S16(p);
                p += 2;
            }

            into[i] = v;
        }

        return p;
    }

    private static void Contour(float[] xs, float[] ys, byte[] flags, int start, int end, Matrix3x2 m, List<(Vector2, Vector2)> edges)
    {
        var n = end - start + 1;
        if (n < 2)
        {
            return;
        }

        Vector2 P(int i) => Vector2.Transform(new Vector2(xs[start + (i % n)], ys[start + (i % n)]), m);
        bool On(int i) => (flags[start + (i % n)] & 1) != 0;

        // Start from an on-curve point (or the midpoint of two off-curve ones).
        var first = 0;
        while (first < n && !On(first))
        {
            first++;
        }

        var origin = first < n ? P(first) : (P(0) + P(1)) * 0.5f;
        var current = origin;
        Vector2? control = null;
        // Indices wrap through % n, so from an on-curve start the last step returns to that point
        // and closes the contour.
        for (var k = 1; k <= n; k++)
        {
            var i = first + k;
            var pt = P(i);
            if (On(i) || (first >= n && k == n))
            {
                if (control is { } c)
                {
                    Curve(current, c, pt, edges);
                }
                else
                {
                    edges.Add((current, pt));
                }

                current = pt;
                control = null;
            }
            else if (control is { } c)
            {
                // Two off-curve points in a row imply an on-curve point halfway: (0,10) and
                // (10,10) give (5,10).
                var mid = (c + pt) * 0.5f;
                Curve(current, c, mid, edges);
                current = mid;
                control = pt;
            }
            else
            {
                control = pt;
            }
        }

        if (control is { } last)
        {
            Curve(current, last, origin, edges);
        }
        else if (current != origin)
        {
            edges.Add((current, origin));
        }
    }

    /// <summary>
    /// Replaces a quadratic curve with four chords; the last step has t = 1 and lands on b, so the
    /// next edge joins without a gap. From (0,0) by (4,8) to (8,0), the second step gives (4,4).
    /// </summary>
    private static void Curve(Vector2 a, Vector2 c, Vector2 b, List<(Vector2, Vector2)> edges)
    {
        const int steps = 4;
        var prev = a;
        for (var s = 1; s <= steps; s++)
        {
            var t = s / (float)steps;
            var u = 1 - t;
            var p = (u * u * a) + (2 * u * t * c) + (t * t * b);
            edges.Add((prev, p));
            prev = p;
        }
    }

    /// <summary>
    /// TrueType numbers are big-endian whatever the machine, so the readers here name the byte
    /// order.
    /// </summary>
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
