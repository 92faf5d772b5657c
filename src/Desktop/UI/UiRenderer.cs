using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Draws the screen-space canvases over the 3D view in sorting order (world-space canvases are
/// the world renderer's). Inside a canvas, tree order:
/// later siblings are on top. Images are (rounded) rectangles with outline and fill, or
/// pictures; masks clip by scissor; texts go through <see cref="TextPainter"/>.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontCache fonts = FontCache.Acquire();
    private readonly SpriteTextures sprites = new();
    private readonly TextPainter text;
    private readonly Stack<Rectangle> clips = new();
    private readonly List<Canvas> ordered = [];
    private int screenHeight;

    public UiRenderer()
    {
        text = new TextPainter(fonts);
    }

    public void Draw(EngineHost host)
    {
        screenHeight = host.ScreenHeight;
        // World-space canvases (speech bubbles, name tags) are drawn by the world renderer,
        // turned to each camera; this pass draws the screen-space canvases on top, lowest
        // sorting order first (equal orders in the order they were enabled).
        ordered.Clear();
        var all = host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.IsRootScreenCanvas)
            {
                var at = ordered.Count;
                while (at > 0 && ordered[at - 1].SortingOrder > c.SortingOrder)
                {
                    at--;
                }

                ordered.Insert(at, c);
            }
        }

        foreach (var canvas in ordered)
        {
            canvas.Refresh(host.ScreenWidth, host.ScreenHeight);
            DrawTree(canvas.SceneObject, 1f);
        }
    }

    public void AfterFrame() => fonts.AfterFrame();

    public void Dispose()
    {
        fonts.Release();
        sprites.Dispose();
    }

    internal static RColor ToRaylib(EColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255f), 0, 255));

    internal static EColor Tinted(Graphic g) => new(g.Color.R * g.Tint.R, g.Color.G * g.Tint.G, g.Color.B * g.Tint.B, g.Color.A * g.Tint.A);

    /// <summary>The element's rectangle in window pixels (origin top left).</summary>
    private Rectangle? ScreenRect(RectTransform rt)
    {
        var r = rt.WorldRect;
        return new Rectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
    }

    private void DrawTree(SceneObject o, float groupAlpha)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            groupAlpha = group.IgnoreParentGroups ? group.Alpha : groupAlpha * group.Alpha;
        }

        if (groupAlpha <= 0.003f)
        {
            return;
        }

        var rt = o.RectTransform;
        var rect = rt == null ? null : ScreenRect(rt);
        if (rt != null && rect is { } r)
        {
            var scale = rt.Size.Y > 0.001f ? r.Height / rt.Size.Y : 1f;
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c is CampusLife.Engine.Image { Enabled: true } img)
                {
                    DrawImage(img, r, scale, groupAlpha);
                }
                else if (c is Text { Enabled: true } t)
                {
                    text.Draw(t, r, scale, groupAlpha, CaretOf(t));
                }
            }
        }

        var masked = rect is { } clip && o.GetComponent<RectMask2D>() is { Enabled: true };
        if (masked)
        {
            PushClip(rect!.Value);
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            DrawTree(o.Transform.GetChild(i).SceneObject, groupAlpha);
        }

        if (masked)
        {
            PopClip();
        }
    }

    private static int? CaretOf(Text t)
    {
        var field = t.SceneObject.GetComponentInParent<InputField>();
        return field != null && field.TextComponent == t && field.CaretVisible ? field.CaretPosition : null;
    }

    private void PushClip(Rectangle r)
    {
        if (clips.Count > 0)
        {
            var p = clips.Peek();
            var x0 = MathF.Max(p.X, r.X);
            var y0 = MathF.Max(p.Y, r.Y);
            var x1 = MathF.Min(p.X + p.Width, r.X + r.Width);
            var y1 = MathF.Min(p.Y + p.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        clips.Push(r);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }

        var r = clips.Peek();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawImage(CampusLife.Engine.Image img, Rectangle r, float scale, float alpha)
    {
        var color = ToRaylib(Tinted(img), alpha);
        if (color.A == 0 && (img.OutlineWidth <= 0 || img.OutlineColor.A <= 0))
        {
            return;
        }

        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
        {
            var f = Mathf.Clamp01(img.FillAmount);
            var centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
            var radius = MathF.Min(r.Width, r.Height) * 0.5f;
            Raylib.DrawCircleSector(centre, radius, -90f, -90f + (360f * f), 48, color);
            return;
        }

        if (img.Type == ImageType.Filled)
        {
            var f = Mathf.Clamp01(img.FillAmount);
            if (f <= 0f)
            {
                return;
            }

            r = img.FillMethod == FillMethod.Vertical
                ? new Rectangle(r.X, r.Y + (r.Height * (1 - f)), r.Width, r.Height * f)
                : new Rectangle(r.X, r.Y, r.Width * f, r.Height);
        }

        if (img.Sprite is { } pic && sprites.Get(pic) is { } tex)
        {
            // Filled images show the matching part of the picture.
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (img.Type == ImageType.Filled)
            {
                var f = Mathf.Clamp01(img.FillAmount);
                src = img.FillMethod == FillMethod.Vertical
                    ? new Rectangle(0, tex.Height * (1 - f), tex.Width, tex.Height * f)
                    : new Rectangle(0, 0, tex.Width * f, tex.Height);
            }

            Raylib.DrawTexturePro(tex, src, r, System.Numerics.Vector2.Zero, 0f, color);
            return;
        }

        var radiusPx = img.CornerRadius * scale;
        var outline = img.OutlineWidth > 0 && img.OutlineColor.A > 0 ? ToRaylib(img.OutlineColor, alpha) : (RColor?)null;
        if (radiusPx > 0.5f)
        {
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
