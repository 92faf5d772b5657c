using System.Numerics;
using System.Text;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Draws every screen-space canvas over the 3D view: images as (rounded) rectangles with fill,
/// texts in the game's font with alignment and wrapping. Canvases draw in sorting order, and
/// inside a canvas in tree order, so later siblings are on top.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontCache fonts = new();
    private readonly SpriteCache sprites = new();

    public void Draw(EngineHost host)
    {
        var canvases = Canvas.All.Where(c => c.IsActiveAndEnabled && c.IsRootScreenCanvas && c.SceneObject.Host == host)
            .OrderBy(c => c.SortingOrder)
            .ToList();
        foreach (var canvas in canvases)
        {
            canvas.Refresh(host.ScreenWidth, host.ScreenHeight);
            DrawTree(canvas.SceneObject, canvas.ScaleFactor, host.ScreenHeight, 1f);
        }
    }

    public void AfterFrame() => fonts.AfterFrame();

    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
    }

    private static RColor ToRaylib(EColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255f), 0, 255));

    private static Rectangle ToScreen(Engine.Rect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private void DrawTree(SceneObject o, float scale, int screenHeight, float groupAlpha)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group != null)
        {
            groupAlpha = group.IgnoreParentGroups ? group.Alpha : groupAlpha * group.Alpha;
        }

        if (groupAlpha > 0.003f && o.RectTransform is { } rt)
        {
            foreach (var c in o.Components)
            {
                if (c is CampusLife.Engine.Image img && img.Enabled)
                {
                    DrawImage(img, rt, scale, screenHeight, groupAlpha);
                }
                else if (c is Text text && text.Enabled)
                {
                    DrawText(text, rt, scale, screenHeight, groupAlpha);
                }
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            DrawTree(o.Transform.GetChild(i).SceneObject, scale, screenHeight, groupAlpha);
        }
    }

    private void DrawImage(CampusLife.Engine.Image img, RectTransform rt, float scale, int screenHeight, float alpha)
    {
        var r = ToScreen(rt.WorldRect, screenHeight);
        if (img.Type == ImageType.Filled)
        {
            var f = Mathf.Clamp01(img.FillAmount);
            if (f <= 0f)
            {
                return;
            }

            if (img.FillMethod == FillMethod.Vertical)
            {
                r = new Rectangle(r.X, r.Y + (r.Height * (1 - f)), r.Width, r.Height * f);
            }
            else
            {
                r = new Rectangle(r.X, r.Y, r.Width * f, r.Height);
            }
        }

        var color = ToRaylib(img.Color, alpha);
        if (img.Sprite != null && sprites.Get(img.Sprite) is { } texture)
        {
            var full = ToScreen(rt.WorldRect, screenHeight);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            if (img.Type == ImageType.Filled && full.Width > 0 && full.Height > 0)
            {
                source = new Rectangle(0, 0, texture.Width * (r.Width / full.Width), texture.Height * (r.Height / full.Height));
            }

            Raylib.DrawTexturePro(texture, source, r, System.Numerics.Vector2.Zero, 0f, color);
            return;
        }

        var radius = img.CornerRadius * scale;
        if (radius > 0.5f)
        {
            var roundness = Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            Raylib.DrawRectangleRounded(r, roundness, 12, color);
            if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
            {
                Raylib.DrawRectangleRoundedLinesEx(r, roundness, 12, img.OutlineWidth * scale, ToRaylib(img.OutlineColor, alpha));
            }
        }
        else
        {
            Raylib.DrawRectangleRec(r, color);
            if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
            {
                Raylib.DrawRectangleLinesEx(r, img.OutlineWidth * scale, ToRaylib(img.OutlineColor, alpha));
            }
        }
    }

    private void DrawText(Text text, RectTransform rt, float scale, int screenHeight, float alpha)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }

        fonts.Require(text.Value);
        var box = ToScreen(rt.WorldRect, screenHeight);
        var size = text.FontSize * scale;
        var font = fonts.Get(size);
        var spacing = size * 0.02f;
        var lines = text.Wrap ? WrapLines(font, text.Value, size, spacing, box.Width) : text.Value.Split('\n').ToList();
        var lineHeight = size * 1.25f;
        var total = lineHeight * lines.Count;
        var align = text.Alignment;
        var top = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y + box.Height - total,
            _ => box.Y + ((box.Height - total) * 0.5f),
        };
        var color = ToRaylib(text.Color, alpha);
        var outline = text.OutlineColor.A > 0 ? ToRaylib(text.OutlineColor, alpha) : (RColor?)null;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = align switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) * 0.5f),
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + (i * lineHeight) + ((lineHeight - size) * 0.5f)));
            if (outline is { } o)
            {
                var d = MathF.Max(1f, size * 0.05f);
                Raylib.DrawTextEx(font, line, pos + new Vector2(d, d), size, spacing, o);
            }

            Raylib.DrawTextEx(font, line, pos, size, spacing, color);
        }
    }

    /// <summary>Breaks text at explicit newlines and wherever it would overflow the width (any character may break: CJK has no spaces).</summary>
    private static List<string> WrapLines(Font font, string text, float size, float spacing, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var current = new StringBuilder();
            foreach (var ch in paragraph)
            {
                current.Append(ch);
                if (current.Length > 1 && Raylib.MeasureTextEx(font, current.ToString(), size, spacing).X > width)
                {
                    current.Length--;
                    lines.Add(current.ToString());
                    current.Clear();
                    current.Append(ch);
                }
            }

            lines.Add(current.ToString());
        }

        return lines;
    }
}
