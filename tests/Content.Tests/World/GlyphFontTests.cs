using CampusLife.Content.Campus;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// The sign builder's outline reader on the bundled font: strokes land where the character has
/// them (rows from the top), an enclosed counter stays empty (the winding rule), and a character
/// the font lacks gives no cells.
/// </summary>
public sealed class GlyphFontTests
{
    private const int Rows = 16;

    private static bool[,] Cells(char ch) => GlyphFont.Default!.Cells(ch, Rows);

    private static int Filled(bool[,] g, Func<int, int, bool> where)
    {
        var n = 0;
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Rows; c++)
            {
                n += g[r, c] && where(r, c) ? 1 : 0;
            }
        }

        return n;
    }

    [Fact]
    public void One_horizontal_stroke_is_a_thin_wide_band_in_the_middle_rows()
    {
        var one = Cells('一');
        var rows = Enumerable.Range(0, Rows).Where(r => Enumerable.Range(0, Rows).Any(c => one[r, c])).ToList();
        Assert.InRange(rows.Count, 1, 3);
        Assert.InRange(rows.Average(), Rows * 0.3, Rows * 0.8);
        Assert.True(Filled(one, (r, _) => r == rows[0]) >= Rows * 0.6, "the stroke spans most of the width");
    }

    [Fact]
    public void A_closed_box_keeps_its_inside_empty_and_a_cross_fills_its_centre()
    {
        var mouth = Cells('口');
        Assert.Equal(0, Filled(mouth, (r, c) => r is > 6 and < 9 && c is > 6 and < 9));
        Assert.True(Filled(mouth, (_, c) => c < Rows / 2) > 4 && Filled(mouth, (_, c) => c >= Rows / 2) > 4, "both sides of the box are drawn");

        var ten = Cells('十');
        Assert.True(Filled(ten, (r, c) => r is >= 6 and <= 9 && c is >= 6 and <= 9) > 0, "the strokes cross in the middle");
        Assert.Equal(0, Filled(ten, (r, c) => (r < 3 || r > 12) && (c < 3 || c > 12)));
    }

    [Fact]
    public void Top_heavy_and_bottom_heavy_characters_are_the_right_way_up()
    {
        // 下 has its long stroke on top, 上 at the bottom.
        Assert.True(Filled(Cells('下'), (r, _) => r < Rows / 2) > Filled(Cells('下'), (r, _) => r >= Rows / 2 + 4));
        Assert.True(Filled(Cells('上'), (r, _) => r >= Rows / 2) > Filled(Cells('上'), (r, _) => r < Rows / 2 - 4));
    }

    [Theory]
    [InlineData(' ')]
    [InlineData('\uE000')]
    public void A_character_without_ink_or_without_a_glyph_gives_no_cells(char ch) =>
        Assert.Equal(0, Filled(Cells(ch), (_, _) => true));
}
