using System.Numerics;
using System.Runtime.CompilerServices;
using CampusLife.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Draws texts laid out by the engine's <see cref="TextLayout"/> (the same rules on every canvas)
/// with the shared font: each character from the atlas page that holds it, an outline shadow,
/// a second pass for bold runs, and the caret of a focused input field. Each text keeps its
/// layout until one of its inputs changes, so a steady screen lays nothing out and allocates
/// nothing; group fades only change the alpha at drawing.
/// </summary>
internal sealed class TextPainter(FontCache fonts)
{
    private readonly ConditionalWeakTable<Text, TextLayout> cache = [];

    /// <summary>Draws <paramref name="text"/> in <paramref name="box"/> (pixels, y down) at <paramref name="scale"/> pixels per canvas unit.</summary>
    public void Draw(Text text, Rectangle box, float scale, float alpha, int caret)
    {
        if (string.IsNullOrEmpty(text.Value) && caret < 0)
        {
            return;
        }

        if (!cache.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            cache.Add(text, layout);
        }

        layout.Update(text, box.Width, box.Height, scale, fonts);
        var outline = text.OutlineColor.A > 0 ? UiPainter.ToRaylib(text.OutlineColor, alpha) : (RColor?)null;
        var baseColor = UiPainter.ToRaylib(UiWalker.Tinted(text), alpha);
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (caret == g.Index)
            {
                DrawCaret(box.X + g.X, box.Y + g.LineTop, g.LineHeight, layout.BaseSize, baseColor);
            }

            if (g.Codepoint is '\n' or ' ' or '\t')
            {
                continue;
            }

            var pos = new Vector2(MathF.Round(box.X + g.X), MathF.Round(box.Y + g.LineTop + ((g.LineHeight - g.Size) * 0.5f)));
            var color = UiPainter.ToRaylib(g.Color, alpha);
            if (outline is { } oc)
            {
                var d = MathF.Max(1f, g.Size * 0.05f);
                fonts.DrawCodepoint(g.Codepoint, pos + new Vector2(d, d), g.Size, oc);
            }

            fonts.DrawCodepoint(g.Codepoint, pos, g.Size, color);
            if (g.Bold)
            {
                fonts.DrawCodepoint(g.Codepoint, pos + new Vector2(MathF.Max(1f, g.Size * 0.04f), 0), g.Size, color);
            }
        }

        if (caret == layout.EndIndex)
        {
            DrawCaret(box.X + layout.EndX, box.Y + layout.EndTop, layout.EndHeight, layout.BaseSize, baseColor);
        }
    }

    private static void DrawCaret(float x, float y, float lineHeight, float size, RColor color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y + ((lineHeight - size) * 0.5f), MathF.Max(2f, size * 0.07f), size), color);
}
