using Raylib_cs;

namespace CampusLife.Desktop.Tests.Text;

/// <summary>
/// A character rasterised on a small later page has the same pixels as when it is alone on its
/// page (before, the second and later glyphs of a small page got an empty rectangle in the corner),
/// and a character the font lacks is reported rather than given an empty place.
/// </summary>
[Collection(InProcess.Name)]
public sealed class GlyphAtlasRasteriseTests
{
    private static readonly byte[] Font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "CampusLifeSans.ttf"));

    [Theory]
    [InlineData("秒后跳", 28)]                         // the advert's countdown and skip button
    [InlineData("删卸原命备外套容序录志截拒接", 18)]
    [InlineData("留目直程符管绝运道链限集需静", 44)]
    [InlineData("跳过", 104)]
    public void Each_character_of_a_page_has_the_pixels_it_has_alone(string text, int size)
    {
        var page = GlyphAtlas.Rasterise(Font, size, [.. text.Select(c => (int)c)], 4);
        try
        {
            Assert.Equal(text.Length, page.Count);
            for (var i = 0; i < text.Length; i++)
            {
                var alone = GlyphAtlas.Rasterise(Font, size, [text[i]], 4);
                try
                {
                    var expected = Pixels(alone, 0);
                    Assert.True(expected.Sum(p => p) > 20 * size, $"'{text[i]}' at {size} px has almost no ink alone");
                    Assert.True(expected.SequenceEqual(Pixels(page, i)), $"'{text[i]}' (glyph {i} of \"{text}\") at {size} px differs from the same glyph alone");
                }
                finally
                {
                    Free(alone);
                }
            }
        }
        finally
        {
            Free(page);
        }
    }

    [Fact]
    public void A_character_the_font_lacks_is_reported_missing()
    {
        var page = GlyphAtlas.Rasterise(Font, 28, ['跳', '龘', 'A'], 4);
        try
        {
            Assert.Equal(['龘'], page.Missing);
            Assert.Equal(['跳', 'A'], page.Codepoints);
        }
        finally
        {
            Free(page);
        }
    }

    [Fact]
    public void The_engines_fixed_texts_go_on_the_first_pages()
    {
        // The simulated advert's texts are string literals of the engine, not of the game.
        var first = FontCharacters.GameLiterals();
        var absent = "跳过3 秒后获得奖励".Where(c => c > 126 && !first.Contains(c)).ToArray();
        Assert.True(absent.Length == 0, $"not on the first pages: {new string(absent)}");
    }

    /// <summary>The glyph's rectangle with its padding, as drawing samples it: the alpha of each pixel.</summary>
    private static unsafe byte[] Pixels(GlyphAtlas.Prepared page, int glyph)
    {
        var r = ((Rectangle*)page.Recs)[glyph];
        var g = ((GlyphInfo*)page.Glyphs)[glyph];
        Assert.Equal(g.Value, page.Codepoints[glyph]);
        var data = (byte*)page.Atlas.Data;
        var result = new List<byte>();
        for (var y = (int)r.Y - 4; y < r.Y + r.Height + 4; y++)
        {
            for (var x = (int)r.X - 4; x < r.X + r.Width + 4; x++)
            {
                Assert.True(x >= 0 && y >= 0 && x < page.Atlas.Width && y < page.Atlas.Height, $"glyph {glyph} reaches outside the atlas");
                result.Add(data[(((y * page.Atlas.Width) + x) * 2) + 1]);
            }
        }

        return [.. result];
    }

    private static unsafe void Free(GlyphAtlas.Prepared page)
    {
        Raylib.UnloadImage(page.Atlas);
        Raylib.MemFree((void*)page.Recs);
        Raylib.MemFree((void*)page.Glyphs);
    }
}
