using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Lays out and draws texts: alignment, wrapping at any character (Chinese has no spaces),
/// overflow (truncate, ellipsis), rich-text runs in their own colour, size and weight, an
/// outline shadow, and the caret of a focused input field.
/// </summary>
internal sealed class TextPainter(FontCache fonts)
{
    private readonly record struct Glyph(string Ch, float Size, RColor Color, bool Bold, float Width);

    public void Draw(Text text, Rectangle box, float scale, float alpha, int? caret)
    {
        var value = text.Value;
        if (string.IsNullOrEmpty(value) && caret == null)
        {
            return;
        }

        fonts.Require(value);
        var baseSize = text.FontSize * scale;
        var baseColor = UiRenderer.ToRaylib(UiRenderer.Tinted(text), alpha);
        var glyphs = new List<Glyph>();
        var runs = text.RichText ? RichTextParser.Parse(value) : [new TextRun(value, null, null, false, false)];
        foreach (var run in runs)
        {
            var size = (run.Size ?? text.FontSize) * scale;
            var color = run.Color is { } c ? UiRenderer.ToRaylib(c with { A = c.A * text.Color.A }, alpha) : baseColor;
            var font = fonts.Get(size);
            var e = System.Globalization.StringInfo.GetTextElementEnumerator(run.Text);
            while (e.MoveNext())
            {
                var ch = (string)e.Current;
                var w = ch == "\n" ? 0f : Raylib.MeasureTextEx(font, ch, size, size * 0.02f).X + (size * 0.02f);
                glyphs.Add(new Glyph(ch, size, color, run.Bold, w));
            }
        }

        var lines = Lines(glyphs, text.Wrap ? box.Width : float.MaxValue);
        var lineHeights = lines.Select(l => (l.Count == 0 ? baseSize : l.Max(g => g.Size)) * text.LineSpacing).ToList();
        if (text.Overflow != TextOverflow.Overflow)
        {
            var keep = 0;
            var used = 0f;
            while (keep < lines.Count && used + lineHeights[keep] <= box.Height + 0.5f)
            {
                used += lineHeights[keep];
                keep++;
            }

            keep = Math.Max(1, keep);
            if (keep < lines.Count)
            {
                lines.RemoveRange(keep, lines.Count - keep);
                lineHeights.RemoveRange(keep, lineHeights.Count - keep);
                if (text.Overflow == TextOverflow.Ellipsis)
                {
                    Ellipsize(lines[^1], box.Width, baseSize, baseColor);
                }
            }
        }

        var total = lineHeights.Sum();
        var align = text.Alignment;
        var y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + box.Height - total,
            _ => box.Y + ((box.Height - total) * 0.5f),
        };
        var outline = text.OutlineColor.A > 0 ? UiRenderer.ToRaylib(text.OutlineColor, alpha) : (RColor?)null;
        var index = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var width = line.Sum(g => g.Width);
            var x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            var lh = lineHeights[li];
            foreach (var g in line)
            {
                if (caret == index)
                {
                    DrawCaret(x, y, lh, baseSize, baseColor);
                }

                if (g.Ch != "\n")
                {
                    var font = fonts.Get(g.Size);
                    var pos = new Vector2(MathF.Round(x), MathF.Round(y + ((lh - g.Size) * 0.5f)));
                    if (outline is { } oc)
                    {
                        var d = MathF.Max(1f, g.Size * 0.05f);
                        Raylib.DrawTextEx(font, g.Ch, pos + new Vector2(d, d), g.Size, 0, oc);
                    }

                    Raylib.DrawTextEx(font, g.Ch, pos, g.Size, 0, g.Color);
                    if (g.Bold)
                    {
                        Raylib.DrawTextEx(font, g.Ch, pos + new Vector2(MathF.Max(1f, g.Size * 0.04f), 0), g.Size, 0, g.Color);
                    }
                }

                x += g.Width;
                index += g.Ch.Length;
            }

            if (caret == index && li == lines.Count - 1)
            {
                DrawCaret(x, y, lh, baseSize, baseColor);
            }

            y += lh;
        }

        if (lines.Count == 0 && caret != null)
        {
            var x = align is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? box.X : box.X + (box.Width * 0.5f);
            DrawCaret(x, box.Y + ((box.Height - (baseSize * 1.25f)) * 0.5f), baseSize * 1.25f, baseSize, baseColor);
        }
    }

    private static void DrawCaret(float x, float y, float lineHeight, float size, RColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y + ((lineHeight - size) * 0.5f), MathF.Max(2f, size * 0.07f), size), color);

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

            if (w + g.Width > width + 0.5f && lines[^1].Count > 0)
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

    private static bool IsWordChar(string ch) => ch.Length == 1 && ch[0] < 0x2E80 && (char.IsLetterOrDigit(ch[0]) || ch[0] is '\'' or '-');

    private void Ellipsize(List<Glyph> line, float width, float size, RColor color)
    {
        fonts.Require("…");
        var dots = new Glyph("…", size, color, false, Raylib.MeasureTextEx(fonts.Get(size), "…", size, 0).X);
        while (line.Count > 0 && line.Sum(g => g.Width) + dots.Width > width)
        {
            line.RemoveAt(line.Count - 1);
        }

        line.Add(dots);
    }
}
