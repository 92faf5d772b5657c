using System.Numerics;
using System.Runtime.CompilerServices;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Lays out and draws texts: alignment, wrapping at any character (Chinese has no spaces;
/// Latin words move whole and closing punctuation never starts a line), overflow (truncate,
/// ellipsis), rich-text runs in their own colour, size and weight, an outline shadow, and the
/// caret of a focused input field. A text's layout is kept until one of its inputs changes
/// (words, size, box, colours, settings), so a steady screen lays nothing out and allocates
/// nothing; group fades only change the alpha at drawing.
/// </summary>
internal sealed class TextPainter(FontCache fonts)
{
    private const string NoLineStart = "，。！？、；：）」』,.!?;:)";
    private readonly ConditionalWeakTable<Text, Layout> cache = [];

    public void Draw(Text text, Rectangle box, float scale, float alpha, int? caret)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value) && caret == null)
        {
            return;
        }

        var key = new LayoutKey(value, text.RichText, text.FontSize, scale, box.Width, box.Height, text.Wrap, text.Overflow, text.Alignment,
            text.LineSpacing, UiRenderer.Tinted(text), text.OutlineColor, fonts.ExtraPages);
        if (!cache.TryGetValue(text, out var layout) || layout.Key != key)
        {
            layout = Build(key);
            cache.AddOrUpdate(text, layout);
        }

        var outline = layout.Key.Outline.A > 0 ? UiRenderer.ToRaylib(layout.Key.Outline, alpha) : (RColor?)null;
        var baseColor = UiRenderer.ToRaylib(layout.Key.Color, alpha);
        foreach (var g in layout.Glyphs)
        {
            if (caret == g.Index)
            {
                DrawCaret(box.X + g.X, box.Y + g.LineTop, g.LineHeight, layout.BaseSize, baseColor);
            }

            if (g.Text == "\n")
            {
                continue;
            }

            var pos = new Vector2(MathF.Round(box.X + g.X), MathF.Round(box.Y + g.LineTop + ((g.LineHeight - g.Size) * 0.5f)));
            var color = UiRenderer.ToRaylib(g.Color, alpha);
            if (outline is { } oc)
            {
                var d = MathF.Max(1f, g.Size * 0.05f);
                DrawGlyph(g, pos + new Vector2(d, d), oc);
            }

            DrawGlyph(g, pos, color);
            if (g.Bold)
            {
                DrawGlyph(g, pos + new Vector2(MathF.Max(1f, g.Size * 0.04f), 0), color);
            }
        }

        if (caret == layout.EndIndex)
        {
            DrawCaret(box.X + layout.EndX, box.Y + layout.EndTop, layout.EndHeight, layout.BaseSize, baseColor);
        }
    }

    private static void DrawCaret(float x, float y, float lineHeight, float size, RColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y + ((lineHeight - size) * 0.5f), MathF.Max(2f, size * 0.07f), size), color);

    private static bool IsWordChar(string ch) => ch.Length == 1 && ch[0] < 0x2E80 && (char.IsLetterOrDigit(ch[0]) || ch[0] is '\'' or '-');

    private static bool IsClosingPunctuation(string ch) => ch.Length == 1 && NoLineStart.Contains(ch[0]);

    private static List<List<Glyph>> Lines(List<Glyph> glyphs, float width)
    {
        var lines = new List<List<Glyph>> { new() };
        var w = 0f;
        foreach (var g in glyphs)
        {
            if (g.Ch == "\n")
            {
                lines[^1].Add(g);
                lines.Add([]);
                w = 0f;
                continue;
            }

            // Closing punctuation may hang past the edge rather than start a line.
            if (w + g.Width > width + 0.5f && lines[^1].Count > 0 && !IsClosingPunctuation(g.Ch))
            {
                // Latin words move whole to the next line; Chinese breaks between any characters.
                var line = lines[^1];
                var cut = IsWordChar(g.Ch) ? line.FindLastIndex(x => !IsWordChar(x.Ch)) + 1 : line.Count;
                if (cut <= 0 || cut >= line.Count)
                {
                    cut = line.Count;
                }

                var carried = line.GetRange(cut, line.Count - cut);
                line.RemoveRange(cut, line.Count - cut);
                lines.Add(carried);
                w = carried.Sum(x => x.Width);
            }

            lines[^1].Add(g);
            w += g.Width;
        }

        return lines;
    }

    private void DrawGlyph(in Placed g, Vector2 pos, RColor color)
    {
        if (g.Codepoint >= 0)
        {
            if (g.Codepoint != ' ' && g.Codepoint != '\t')
            {
                Raylib.DrawTextCodepoint(fonts.For(g.Codepoint, g.Size), g.Codepoint, pos, g.Size, color);
            }
        }
        else
        {
            fonts.Draw(g.Text, pos, g.Size, 0, color);
        }
    }

    private float Width(string ch, float size) => ch == "\n" ? 0f : fonts.Measure(ch, size, size * 0.02f) + (size * 0.02f);

    private Layout Build(LayoutKey key)
    {
        var scale = key.Scale;
        var baseSize = key.FontSize * scale;
        var glyphs = new List<Glyph>();
        var runs = key.Rich ? RichTextParser.Parse(key.Value) : [new TextRun(key.Value, null, null, false, false)];
        foreach (var run in runs)
        {
            var size = (run.Size ?? key.FontSize) * scale;
            var color = run.Color is { } c ? c with { A = c.A * key.Color.A } : key.Color;

            // Characters an atlas of this size lacks arrive after the frame, and the layout is made again.
            fonts.Require(run.Text, size);
            var e = System.Globalization.StringInfo.GetTextElementEnumerator(run.Text);
            while (e.MoveNext())
            {
                var ch = (string)e.Current;
                glyphs.Add(new Glyph(ch, size, color, run.Bold, Width(ch, size)));
            }
        }

        var lines = Lines(glyphs, key.Wrap ? key.Width : float.MaxValue);
        var lineHeights = lines.Select(l => (l.Count == 0 ? baseSize : l.Max(g => g.Size)) * key.LineSpacing).ToList();
        if (key.Overflow != TextOverflow.Overflow)
        {
            var keep = 0;
            var used = 0f;
            while (keep < lines.Count && used + lineHeights[keep] <= key.Height + 0.5f)
            {
                used += lineHeights[keep];
                keep++;
            }

            keep = Math.Max(1, keep);
            if (keep < lines.Count)
            {
                lines.RemoveRange(keep, lines.Count - keep);
                lineHeights.RemoveRange(keep, lineHeights.Count - keep);
                if (key.Overflow == TextOverflow.Ellipsis)
                {
                    Ellipsize(lines[^1], key.Width, baseSize, key.Color);
                }
            }
        }

        var total = lineHeights.Sum();
        var align = key.Alignment;
        var y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => key.Height - total,
            _ => (key.Height - total) * 0.5f,
        };
        var placed = new List<Placed>();
        var index = 0;
        var layout = new Layout(key, baseSize);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var width = line.Sum(g => g.Width);
            var x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => key.Width - width,
                _ => (key.Width - width) * 0.5f,
            };
            var lh = lineHeights[li];
            foreach (var g in line)
            {
                var cp = -1;
                if (g.Ch.Length > 0)
                {
                    var i = 0;
                    var first = FontCache.CodepointAt(g.Ch, ref i);
                    cp = i == g.Ch.Length - 1 ? first : -1;
                }

                placed.Add(new Placed(g.Ch, cp, x, y, lh, g.Size, g.Color, g.Bold, index));
                x += g.Width;
                index += g.Ch.Length;
            }

            if (li == lines.Count - 1)
            {
                layout.EndX = x;
                layout.EndTop = y;
                layout.EndHeight = lh;
                layout.EndIndex = index;
            }

            y += lh;
        }

        layout.Glyphs = [.. placed];
        return layout;
    }

    private void Ellipsize(List<Glyph> line, float width, float size, EColor color)
    {
        fonts.Require("…", size);
        var dots = new Glyph("…", size, color, false, fonts.Measure("…", size, 0));
        while (line.Count > 0 && line.Sum(g => g.Width) + dots.Width > width)
        {
            line.RemoveAt(line.Count - 1);
        }

        line.Add(dots);
    }

    private readonly record struct Glyph(string Ch, float Size, EColor Color, bool Bold, float Width);

    /// <summary>A glyph at its place relative to the box's top-left corner (before rounding to pixels).</summary>
    private readonly record struct Placed(string Text, int Codepoint, float X, float LineTop, float LineHeight, float Size, EColor Color, bool Bold, int Index);

    /// <summary>Everything a layout depends on; the new-page count makes a layout redo once glyphs it measured as missing arrive.</summary>
    private readonly record struct LayoutKey(
        string Value, bool Rich, float FontSize, float Scale, float Width, float Height, bool Wrap, TextOverflow Overflow, TextAnchor Alignment,
        float LineSpacing, EColor Color, EColor Outline, int Pages);

    private sealed class Layout(LayoutKey key, float baseSize)
    {
        public LayoutKey Key { get; } = key;

        public float BaseSize { get; } = baseSize;

        public Placed[] Glyphs { get; set; } = [];

        public float EndX { get; set; }

        public float EndTop { get; set; }

        public float EndHeight { get; set; }

        public int EndIndex { get; set; }
    }
}
