/*
 * Lays out Text components with TextLayout and checks the resulting glyphs: their lines,
 * positions, sizes and colours. FixedMetrics replaces a real font, so expected widths can be
 * worked out by hand, and it records which sizes the layout requests. Label builds a text with
 * known settings, and Lines turns the glyphs back into a string for comparison. The last test
 * covers reuse, where Update reports whether it laid the text out again.
 */
using System.Text;

namespace CampusLife.Engine.Tests.UI;

/// <summary>One layout for every canvas: line breaking, overflow, alignment and rich text, measured with a fixed-width font.</summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly EngineHost host = new(1280, 720);

    public TextLayoutTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    /// <summary>Chinese characters are one size wide, the rest half; letter spacing adds a fiftieth.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Raising this tells the layout that glyph measurements may have changed, so a result it
        /// already holds is out of date.
        /// </summary>
        public int Version { get; set; }

        public List<(string Text, float Size)> Required { get; } = [];

        /// <summary>
        /// The ellipsis is named separately because its code, U+2026, lies below the 0x2E80 limit,
        /// yet it should be a full size wide.
        /// </summary>
        public float Advance(int codepoint, float size) => codepoint >= 0x2E80 || codepoint == '…' ? size : size * 0.5f;

        public void Require(string text, float size) => Required.Add((text, size));
    }

    private static Text Label(string value, float width, TextOverflow overflow = TextOverflow.Overflow, bool wrap = true)
    {
        var t = SceneObject.CreateUI("Label").AddComponent<Text>();
        t.Value = value;
        t.FontSize = 10;
        t.LineSpacing = 1f;
        t.Wrap = wrap;
        t.Overflow = overflow;
        t.Alignment = TextAnchor.UpperLeft;
        return t;
    }

    /// <summary>The laid-out lines, joined by "|" (newlines left out).</summary>
    private static string Lines(TextLayout layout)
    {
        var sb = new StringBuilder();
        float? top = null;
        foreach (var g in layout.Glyphs)
        {
            // Only a clear step down starts a new line; the first glyph has no line before it, and
            // the tolerance absorbs rounding.
            if (top is { } t && g.LineTop > t + 0.01f)
            {
                sb.Append('|');
            }

            top = g.LineTop;
            if (g.Codepoint != '\n')
            {
                sb.Append(char.ConvertFromUtf32(g.Codepoint));
            }
        }

        return sb.ToString();
    }

    // A Chinese character at size 10 takes 10.2, an ASCII one 5.2: a 31-wide box holds three Chinese characters.
    [Theory]
    [InlineData("一二三四五", 31f, 100f, TextOverflow.Overflow, "一二三|四五")]
    [InlineData("一二三，四", 31f, 100f, TextOverflow.Overflow, "一二三，|四")] // closing punctuation hangs past the edge
    [InlineData("一二三！？四", 31f, 100f, TextOverflow.Overflow, "一二三！？|四")]
    [InlineData("一二\n三", 100f, 100f, TextOverflow.Overflow, "一二|三")]
    [InlineData("ab cdef", 31f, 100f, TextOverflow.Overflow, "ab |cdef")] // a Latin word moves whole
    [InlineData("abcdefgh", 31f, 100f, TextOverflow.Overflow, "abcdef|gh")] // a word longer than the line breaks where it must
    [InlineData("一二三四五六七", 31f, 20f, TextOverflow.Overflow, "一二三|四五六|七")]
    [InlineData("一二三四五六七", 31f, 20f, TextOverflow.Truncate, "一二三|四五六")]
    [InlineData("一二三四五六七", 31f, 20f, TextOverflow.Ellipsis, "一二三|四五…")]
    [InlineData("一二三四五六七", 31f, 5f, TextOverflow.Truncate, "一二三")] // one line is always kept
    public void Lines_break_and_overflow_by_one_set_of_rules(string value, float width, float height, TextOverflow overflow, string expected)
    {
        var layout = new TextLayout();
        layout.Update(Label(value, width, overflow), width, height, 1f, new FixedMetrics());
        // Six Latin letters take 31.2 with the spacing after the last one and 31.0 without it, and
        // "abcdef" is expected to fit in 31. With an ellipsis, the last line that fits gives up
        // its third character to make room for the mark.
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void A_shrinking_text_gets_smaller_until_its_lines_fit_and_asks_for_that_size()
    {
        var metrics = new FixedMetrics();
        var layout = new TextLayout();
        var text = Label("一二三四五六七八九十", 31f, TextOverflow.Shrink);
        // Scale 2 doubles the font size of 10, so shrinking starts from 20 px.
        layout.Update(text, 31f, 40f, 2f, metrics);

        // At 20 px ten lines of one character would not fit 40 px; smaller sizes fit more per line.
        var size = layout.Glyphs[0].Size;
        // At 10 px, for example, three characters fit a line and the ten fill four lines, exactly
        // 40 px, so a fitting size exists well below 20.
        Assert.True(size < 20f && size >= TextLayout.MinShrinkSize, $"size {size}");
        var bottom = layout.Glyphs[^1].LineTop + layout.Glyphs[^1].LineHeight;
        Assert.True(bottom <= 40.5f, $"the lines end at {bottom}");
        // The glyphs must be requested at the size finally chosen, or the font would not be asked
        // for what is drawn.
        Assert.Contains(metrics.Required, r => r.Text == text.Value && Math.Abs(r.Size - size) < 0.01f);

        // An overflowing text keeps its size.
        text.Overflow = TextOverflow.Overflow;
        layout.Update(text, 31f, 40f, 2f, metrics);
        // The full size is back, so the earlier shrinking was not written into the text.
        Assert.Equal(20f, layout.Glyphs[0].Size);

        // A box too small for any size stops at the smallest.
        text.Overflow = TextOverflow.Shrink;
        layout.Update(text, 31f, 10f, 2f, metrics);
        Assert.Equal(TextLayout.MinShrinkSize, layout.Glyphs[0].Size, 3);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 39.8f, 45f)]
    [InlineData(TextAnchor.LowerRight, 79.6f, 90f)]
    public void Alignment_places_the_lines_in_the_box(TextAnchor alignment, float x, float y)
    {
        var text = Label("一二", 100f);
        text.Alignment = alignment;
        var layout = new TextLayout();
        layout.Update(text, 100f, 100f, 1f, new FixedMetrics());
        // Two characters are 20.4 wide and one line is 10 high. In a box of 100 that leaves 79.6
        // and 90 to spare: none of it goes before the text at the upper left, half at the centre,
        // all at the lower right.
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(y, layout.Glyphs[0].LineTop, 3);
        Assert.Equal(x + 20.4f, layout.EndX, 3);
        // The end index is the position after the last character, here the length of the text.
        Assert.Equal(2, layout.EndIndex);
    }

    [Fact]
    public void Rich_text_runs_keep_their_size_and_colour_and_the_line_takes_the_tallest()
    {
        var text = Label("a<size=20><color=#FF0000>b</color></size>c", 100f);
        text.RichText = true;
        text.Color = new Color(1, 1, 1, 0.5f);
        var layout = new TextLayout();
        layout.Update(text, 100f, 100f, 1f, new FixedMetrics());

        Assert.Equal("abc", Lines(layout));
        var g = layout.Glyphs;
        Assert.Equal((10f, 20f, 10f), (g[0].Size, g[1].Size, g[2].Size));
        // The tag supplies red, while the alpha of 0.5 still comes from the text's own colour.
        Assert.Equal(new Color(1, 0, 0, 0.5f), g[1].Color);
        Assert.All(g.ToArray(), x => Assert.Equal(20f, x.LineHeight));
        // Indices count the characters left once the tags are removed, so c is 2 and not its place
        // in the marked-up string.
        Assert.Equal(2, g[2].Index);
    }

    [Fact]
    public void A_layout_is_made_again_only_when_an_input_or_the_font_changes()
    {
        var metrics = new FixedMetrics();
        var text = Label("一二三", 100f);
        var layout = new TextLayout();
        Assert.True(layout.Update(text, 100f, 50f, 1f, metrics));
        // Nothing changed, so the held layout is kept. From here each Update follows a single
        // change, which ties each true result to that one input.
        Assert.False(layout.Update(text, 100f, 50f, 1f, metrics));

        text.Tint = new Color(1, 1, 1, 0.5f);
        Assert.True(layout.Update(text, 100f, 50f, 1f, metrics));
        Assert.True(layout.Update(text, 100f, 50f, 1.5f, metrics));
        metrics.Version++;
        Assert.True(layout.Update(text, 100f, 50f, 1.5f, metrics));
        text.Value = "一二";
        Assert.True(layout.Update(text, 100f, 50f, 1.5f, metrics));
        Assert.Equal("一二", Lines(layout));
    }
}
