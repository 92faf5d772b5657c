namespace CampusLife.Engine;

/// <summary>Glyph widths of the font a platform draws text with.</summary>
public interface IGlyphMetrics
{
    /// <summary>Changes whenever an advance may have changed (glyphs that were missing arrived).</summary>
    int Version { get; }

    /// <summary>How far the pen moves after <paramref name="codepoint"/> drawn at <paramref name="size"/> pixels.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Notes the characters of <paramref name="text"/> that will be drawn at <paramref name="size"/> pixels.</summary>
    void Require(string text, float size);
}

/// <summary>A laid-out character: its place from the box's top-left corner (pixels, y down, before rounding) and its look.</summary>
public readonly record struct LaidGlyph(int Codepoint, float X, float LineTop, float LineHeight, float Size, Color Color, bool Bold, int Index);

/// <summary>
/// Lays a <see cref="Text"/> out in a box, the same for every canvas: rich-text runs in their own
/// colour, size and weight; lines at newlines and wherever the next character would pass the
/// box's width (Chinese breaks between any two characters, Latin words move whole, closing
/// punctuation hangs past the edge instead of starting a line); lines that pass the box's height
/// are drawn anyway, left out, left out with "…", or the text is made smaller until they fit
/// (<see cref="TextOverflow"/>); then the alignment places each line. A layout is kept until
/// one of its inputs changes, and made again into the same storage.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Space between characters, as a fraction of the size.</summary>
    public const float LetterSpacing = 0.02f;

    /// <summary>The smallest size (pixels) a shrinking text is made.</summary>
    public const float MinShrinkSize = 8f;

    private const string NoLineStart = "，。！？、；：）」』,.!?;:)"; // not shown: punctuation that never starts a line
    private const int Ellipsis = '…';
    private readonly List<Glyph> glyphs = [];
    private readonly List<int> lineStarts = [];
    private readonly List<float> lineHeights = [];
    private readonly List<TextRun> plainRun = [default];
    private LaidGlyph[] laid = [];
    private Key key;
    private bool built;
    private string? runsOf;
    private List<TextRun> runs = [];

    /// <summary>The placed characters in reading order (newlines included, with no width).</summary>
    public ReadOnlySpan<LaidGlyph> Glyphs => laid.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The text's own size in pixels (before any shrinking).</summary>
    public float BaseSize { get; private set; }

    /// <summary>Where a caret after the last character goes: its x, its line's top and height, and its character index.</summary>
    public float EndX { get; private set; }

    public float EndTop { get; private set; }

    public float EndHeight { get; private set; }

    public int EndIndex { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in a box of the given pixel size at <paramref name="scale"/> pixels per canvas unit; false when the kept layout still holds.</summary>
    public bool Update(Text text, float width, float height, float scale, IGlyphMetrics metrics)
    {
        var k = new Key(text.Value, text.RichText, text.FontSize, scale, width, height, text.Wrap, text.Overflow, text.Alignment,
            text.LineSpacing, UiWalker.Tinted(text), metrics.Version);
        if (built && k == key)
        {
            return false;
        }

        key = k;
        built = true;
        Build(metrics);
        return true;
    }

    private static bool IsWordChar(int cp) => cp < 0x2E80 && cp < 0x10000 && (char.IsLetterOrDigit((char)cp) || cp is '\'' or '-');

    private static bool IsClosingPunctuation(int cp) => cp < 0x10000 && NoLineStart.Contains((char)cp);

    private static int CodepointAt(string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            var cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
            return cp;
        }

        return s[i];
    }

    private List<TextRun> Runs()
    {
        // Rich text without a tag is one plain run: no parse (and no garbage) for it, which matters
        // for a bubble whose typed text grows a character at a time.
        if (!key.Rich || !key.Value.Contains('<'))
        {
            plainRun[0] = new TextRun(key.Value, null, null, false);
            return plainRun;
        }

        if (!ReferenceEquals(runsOf, key.Value))
        {
            runsOf = key.Value;
            runs = RichTextParser.Parse(key.Value);
        }

        return runs;
    }

    private void Build(IGlyphMetrics metrics)
    {
        BaseSize = key.FontSize * key.Scale;
        var textRuns = Runs();
        var shrink = 1f;
        while (true)
        {
            Break(textRuns, shrink, metrics);
            MeasureLines(shrink);
            if (key.Overflow != TextOverflow.Shrink || Total() <= key.Height + 0.5f || BaseSize * shrink <= MinShrinkSize * 1.0001f)
            {
                break;
            }

            shrink = MathF.Max(shrink * 0.9f, MinShrinkSize / BaseSize);
        }

        foreach (var run in textRuns)
        {
            metrics.Require(run.Text, (run.Size ?? key.FontSize) * key.Scale * shrink);
        }

        if (key.Overflow is TextOverflow.Truncate or TextOverflow.Ellipsis)
        {
            Truncate(metrics);
        }

        Place();
    }

    /// <summary>Makes the glyphs of every run and breaks them into lines.</summary>
    private void Break(List<TextRun> textRuns, float shrink, IGlyphMetrics metrics)
    {
        glyphs.Clear();
        lineStarts.Clear();
        lineStarts.Add(0);
        var limit = key.Wrap ? key.Width + 0.5f : float.MaxValue;
        var w = 0f;
        var index = 0;
        foreach (var run in textRuns)
        {
            var size = (run.Size ?? key.FontSize) * key.Scale * shrink;
            var color = run.Color is { } c ? c with { A = c.A * key.Color.A } : key.Color;
            var s = run.Text;
            for (var i = 0; i < s.Length; i++)
            {
                var at = i;
                var cp = CodepointAt(s, ref i);
                var g = new Glyph(cp, size, color, run.Bold, cp == '\n' ? 0f : metrics.Advance(cp, size) + (size * LetterSpacing), index + at);
                if (cp == '\n')
                {
                    glyphs.Add(g);
                    lineStarts.Add(glyphs.Count);
                    w = 0f;
                    continue;
                }

                var lineStart = lineStarts[^1];
                if (w + g.Width > limit && glyphs.Count > lineStart && !IsClosingPunctuation(cp))
                {
                    // Latin words move whole to the next line; Chinese breaks between any characters.
                    var cut = glyphs.Count;
                    if (IsWordChar(cp))
                    {
                        var last = glyphs.Count - 1;
                        while (last >= lineStart && IsWordChar(glyphs[last].Codepoint))
                        {
                            last--;
                        }

                        cut = last + 1 <= lineStart || last + 1 >= glyphs.Count ? glyphs.Count : last + 1;
                    }

                    lineStarts.Add(cut);
                    w = 0f;
                    for (var j = cut; j < glyphs.Count; j++)
                    {
                        w += glyphs[j].Width;
                    }
                }

                glyphs.Add(g);
                w += g.Width;
            }

            index += s.Length;
        }
    }

    private int LineEnd(int line) => line + 1 < lineStarts.Count ? lineStarts[line + 1] : glyphs.Count;

    private void MeasureLines(float shrink)
    {
        lineHeights.Clear();
        for (var li = 0; li < lineStarts.Count; li++)
        {
            var size = 0f;
            for (var j = lineStarts[li]; j < LineEnd(li); j++)
            {
                size = MathF.Max(size, glyphs[j].Size);
            }

            lineHeights.Add((LineEnd(li) > lineStarts[li] ? size : BaseSize * shrink) * key.LineSpacing);
        }
    }

    private float Total()
    {
        var total = 0f;
        foreach (var h in lineHeights)
        {
            total += h;
        }

        return total;
    }

    /// <summary>Leaves out the lines past the box's height (always keeping one), ending the last kept one with "…" when asked.</summary>
    private void Truncate(IGlyphMetrics metrics)
    {
        var keep = 0;
        var used = 0f;
        while (keep < lineHeights.Count && used + lineHeights[keep] <= key.Height + 0.5f)
        {
            used += lineHeights[keep];
            keep++;
        }

        keep = Math.Max(1, keep);
        if (keep >= lineStarts.Count)
        {
            return;
        }

        glyphs.RemoveRange(LineEnd(keep - 1), glyphs.Count - LineEnd(keep - 1));
        lineStarts.RemoveRange(keep, lineStarts.Count - keep);
        lineHeights.RemoveRange(keep, lineHeights.Count - keep);
        if (key.Overflow != TextOverflow.Ellipsis)
        {
            return;
        }

        metrics.Require("…", BaseSize);
        var dots = metrics.Advance(Ellipsis, BaseSize);
        var start = lineStarts[^1];
        var width = 0f;
        for (var j = start; j < glyphs.Count; j++)
        {
            width += glyphs[j].Width;
        }

        while (glyphs.Count > start && width + dots > key.Width)
        {
            width -= glyphs[^1].Width;
            glyphs.RemoveAt(glyphs.Count - 1);
        }

        var index = glyphs.Count > 0 ? glyphs[^1].Index + 1 : 0;
        glyphs.Add(new Glyph(Ellipsis, BaseSize, key.Color, false, dots, index));
    }

    private void Place()
    {
        var total = Total();
        var align = key.Alignment;
        var y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => key.Height - total,
            _ => (key.Height - total) * 0.5f,
        };
        if (laid.Length < glyphs.Count)
        {
            Array.Resize(ref laid, Math.Max(glyphs.Count, laid.Length * 2));
        }

        Count = 0;
        for (var li = 0; li < lineStarts.Count; li++)
        {
            var width = 0f;
            for (var j = lineStarts[li]; j < LineEnd(li); j++)
            {
                width += glyphs[j].Width;
            }

            var x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => key.Width - width,
                _ => (key.Width - width) * 0.5f,
            };
            var lh = lineHeights[li];
            for (var j = lineStarts[li]; j < LineEnd(li); j++)
            {
                var g = glyphs[j];
                laid[Count++] = new LaidGlyph(g.Codepoint, x, y, lh, g.Size, g.Color, g.Bold, g.Index);
                x += g.Width;
            }

            if (li == lineStarts.Count - 1)
            {
                EndX = x;
                EndTop = y;
                EndHeight = lh;
                EndIndex = Count > 0 ? laid[Count - 1].Index + (laid[Count - 1].Codepoint > 0xFFFF ? 2 : 1) : 0;
            }

            y += lh;
        }
    }

    private readonly record struct Glyph(int Codepoint, float Size, Color Color, bool Bold, float Width, int Index);

    /// <summary>Everything a layout depends on; the metrics' version makes a layout redo once glyphs it measured as missing arrive.</summary>
    private readonly record struct Key(
        string Value, bool Rich, float FontSize, float Scale, float Width, float Height, bool Wrap, TextOverflow Overflow, TextAnchor Alignment,
        float LineSpacing, Color Color, int Version);
}
