namespace CampusLife.Desktop.Tests.Text;

/// <summary>Every glyph gets its own place on the atlas, clear of its neighbours and the edge by the padding.</summary>
[Collection(InProcess.Name)]
public sealed class GlyphAtlasPackTests
{
    public static TheoryData<string, (int, int)[]> Cases => new()
    {
        { "one glyph", [(23, 23)] },
        { "three glyphs at 28 px (the second and third got no place before)", [(23, 23), (23, 24), (24, 23)] },
        { "an empty space glyph among others", [(7, 28), (0, 0), (26, 27)] },
        { "a glyph taller than its row's neighbours", [(20, 20), (18, 44), (20, 20), (20, 20), (20, 20)] },
        { "one very wide glyph", [(300, 10), (5, 5)] },
        { "a few hundred CJK glyphs at 44 px", [.. Enumerable.Range(0, 654).Select(i => (36 + (i % 5), 35 + (i % 7)))] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_glyph_fits_inside_the_atlas_and_overlaps_no_other(string name, (int, int)[] glyphs)
    {
        const int padding = 4;
        var (width, height, places) = GlyphAtlas.Pack(glyphs, padding);
        Assert.True(IsPowerOfTwo(width) && IsPowerOfTwo(height), $"{name}: atlas {width}x{height} is not a power of two on each side");
        Assert.Equal(glyphs.Length, places.Length);

        // The padded boxes: what raylib samples around a glyph when it draws it.
        var boxes = glyphs.Select((g, i) => (X: places[i].X - padding, Y: places[i].Y - padding, W: g.Item1 + (2 * padding), H: g.Item2 + (2 * padding))).ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            var b = boxes[i];
            Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= width && b.Y + b.H <= height, $"{name}: glyph {i} at {b} leaves the {width}x{height} atlas");
            for (var j = 0; j < i; j++)
            {
                var o = boxes[j];
                var apart = b.X >= o.X + o.W || o.X >= b.X + b.W || b.Y >= o.Y + o.H || o.Y >= b.Y + b.H;
                Assert.True(apart, $"{name}: glyphs {j} {o} and {i} {b} overlap");
            }
        }

        // Not wasteful either: a lone glyph or a few need no more than a small page.
        var area = boxes.Sum(b => (long)b.W * b.H);
        Assert.True((long)width * height <= Math.Max(4 * area, 64 * 64), $"{name}: a {width}x{height} atlas for {area} px² of glyphs");
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
