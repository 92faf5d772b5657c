/*
 * Walks a draw list in order, keeping track of the active clip and sending texts to the shared
 * text painter and images to the shape, sector or texture calls. Colours for both paths pass
 * through one conversion that folds in the item's fade. The painter holds an acquired font cache,
 * which it releases on disposal, and owns its sprite textures, which it disposes. Glyphs met while
 * drawing reach the font in the once-a-frame step afterwards.
 */
using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Draws a canvas's <see cref="UiDrawList"/> in list space (window pixels, y down): images as
/// (rounded) rectangles with outline and fill, pictures (icons among them) from their textures,
/// texts through <see cref="TextPainter"/>; an item's clip becomes a scissor rectangle. Items
/// too faint to see are skipped (they still take the pointer in the ray caster).
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly FontCache fonts = FontCache.Acquire();
    private readonly SpriteTextures sprites = new();
    private readonly TextPainter text;

    public UiPainter()
    {
        text = new TextPainter(fonts);
    }

    /// <summary>Draws every item of <paramref name="list"/>; <paramref name="clipScale"/> turns list pixels into the target's pixels for scissoring.</summary>
    public void Draw(UiDrawList list, float clipScale = 1f)
    {
        // Starts from no clip, so scissoring must be off on entry. Neighbouring items with equal
        // clips then share one scissor change.
        var clip = UiDrawList.NoClip;
        foreach (ref readonly var item in list.Items)
        {
            // Tested before the clip comparison, so a skipped item never changes the scissor
            // state.
            if (item.Alpha <= UiWalker.Invisible || item.Clip.Width <= 0f || item.Clip.Height <= 0f)
            {
                continue;
            }

            if (item.Clip != clip)
            {
                clip = item.Clip;
                Scissor(clip, clipScale);
            }

            var r = new Rectangle(item.Box.X, item.Box.Y, item.Box.Width, item.Box.Height);
            if (item.Graphic is Text t)
            {
                text.Draw(t, r, item.Scale, item.Alpha, item.Caret);
            }
            else if (item.Graphic is CampusLife.Engine.Image img)
            {
                DrawImage(item, img, r);
            }
        }

        // Ends a scissor left on by the last clipped item, which would otherwise cut off whatever
        // is drawn next.
        if (clip != UiDrawList.NoClip)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Adds the characters met this frame to the shared font (call once a frame, after drawing).</summary>
    public void AfterFrame() => fonts.AfterFrame();

    public void Dispose()
    {
        fonts.Release();
        sprites.Dispose();
    }

    /// <summary>
    /// Multiplies the colour's own alpha by the item's and truncates to a byte: 0.5 at fade 0.5
    /// gives 63. The clamp stops products outside 0 to 1 from wrapping in the cast.
    /// </summary>
    internal static RColor ToRaylib(EColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255f), 0, 255));

    private static void Scissor(Rect r, float k)
    {
        if (r == UiDrawList.NoClip)
        {
            Raylib.EndScissorMode();
            return;
        }

        // Scissoring takes whole pixels: the origin is truncated and the size rounded up, so a
        // width of 20.2 becomes 21.
        Raylib.BeginScissorMode((int)(r.X * k), (int)(r.Y * k), (int)MathF.Ceiling(r.Width * k), (int)MathF.Ceiling(r.Height * k));
    }

    private void DrawImage(in UiDrawItem item, CampusLife.Engine.Image img, Rectangle r)
    {
        var color = ToRaylib(item.Color, item.Alpha);
        // A fully transparent fill still goes on when the image has a visible outline, which is
        // drawn separately from the fill.
        if (color.A == 0 && (img.OutlineWidth <= 0 || img.OutlineColor.A <= 0))
        {
            return;
        }

        var fill = Mathf.Clamp01(img.FillAmount);
        // The sector starts at the top (-90 degrees) and grows clockwise: a fill of 0.25 ends at 0
        // degrees, covering the upper right quarter. This branch returns before sprites and
        // outlines are considered.
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            var centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + (360f * fill), 48, color);
            return;
        }

        if (img.Type == ImageType.Filled)
        {
            if (fill <= 0f)
            {
                return;
            }

            // A vertical fill keeps the bottom of the box: height 100 at 0.3 moves the top down 70
            // and leaves 30. Other methods keep the left part.
            r = img.FillMethod == FillMethod.Vertical
                ? new Rectangle(r.X, r.Y + (r.Height * (1 - fill)), r.Width, r.Height * fill)
                : new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        }

        // When no texture comes back, the image falls through and is drawn as a plain shape.
        if (item.Kind == UiDrawKind.Sprite && sprites.Get(img.Sprite!) is { } tex)
        {
            // Filled images show the matching part of the picture.
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (img.Type == ImageType.Filled)
            {
                // Cuts the source by the same fraction as the box, so the picture is revealed
                // rather than squashed: a 200-pixel-high texture at 0.3 shows rows 140 to 200.
                src = img.FillMethod == FillMethod.Vertical
                    ? new Rectangle(0, tex.Height * (1 - fill), tex.Width, tex.Height * fill)
                    : new Rectangle(0, 0, tex.Width * fill, tex.Height);
            }

            Raylib.DrawTexturePro(tex, src, r, Vector2.Zero, 0f, color);
            return;
        }

        DrawShape(img, r, item.Scale, color, item.Alpha);
    }

    private static void DrawShape(CampusLife.Engine.Image img, Rectangle r, float scale, RColor color, float alpha)
    {
        var radiusPx = img.CornerRadius * scale;
        var outline = img.OutlineWidth > 0 && img.OutlineColor.A > 0 ? ToRaylib(img.OutlineColor, alpha) : (RColor?)null;
        if (radiusPx > 0.5f)
        {
            // Raylib wants roundness as a share of the shorter side, not a radius: 45 pixels on a
            // 220 by 90 box gives 1, fully round ends. The inner maximum avoids dividing by zero
            // on an empty box.
            var roundness = Math.Clamp(radiusPx * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            var segments = Math.Clamp((int)(radiusPx / 2f), 6, 24);
            if (color.A > 0)
            {
                Raylib.DrawRectangleRounded(r, roundness, segments, color);
            }

            if (outline is { } oc)
            {
                Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, MathF.Max(1f, img.OutlineWidth * scale), oc);
            }
        }
        else
        {
            if (color.A > 0)
            {
                Raylib.DrawRectangleRec(r, color);
            }

            if (outline is { } oc)
            {
                Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, img.OutlineWidth * scale), oc);
            }
        }
    }
}
