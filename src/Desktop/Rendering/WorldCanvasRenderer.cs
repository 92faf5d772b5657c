using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;
using Transform = CampusLife.Engine.Transform;

namespace CampusLife.Desktop;

/// <summary>
/// Draws world-space canvases (speech bubbles, name tags) into the 3D view, always turned to the
/// camera: the canvas's anchor is projected with the engine's own camera conversion and its
/// rectangles are laid out on screen at the size they have at that distance. They are drawn on
/// the camera-facing plane through the anchor with the depth test on (and depth writes off), so a
/// head or wall in front of a bubble hides it, never the other way round. Farther canvases draw
/// first. Call between BeginMode3D and EndMode3D of the camera's view.
/// </summary>
internal sealed class WorldCanvasRenderer : IDisposable
{
    private readonly FontCache fonts = FontCache.Acquire();
    private readonly List<(float Depth, Canvas Canvas)> order = [];
    private const string NoLineStart = "，。！？、；：）」』,.!?;:)";
    private readonly List<(int Start, int Length)> lines = [];
    private float bubbleAlpha = 1f;
    private string? lastRaw;
    private string lastStripped = string.Empty;

    private static readonly Comparison<(float Depth, Canvas Canvas)> FartherFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    public int Draw(EngineHost host, CampusLife.Engine.Camera cam)
    {
        order.Clear();
        var all = host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var depth = Vector3.Dot(c.Transform.Position - cam.Transform.Position, cam.Transform.Forward);
            if (depth > cam.NearClip && depth < cam.FarClip)
            {
                order.Add((depth, c));
            }
        }

        order.Sort(FartherFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var tanHalf = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        foreach (var (depth, canvas) in order)
        {
            var anchor = cam.WorldToScreenPoint(canvas.Transform.Position);
            var pxPerWorld = host.ScreenHeight / (2f * tanHalf * depth);
            var unit = canvas.Transform.LossyScale.X * pxPerWorld;
            if (unit < 0.05f)
            {
                continue;
            }

            // A bubble shows only with its words: an empty or faded-out label hides its frame too.
            var visibility = TextVisibility(canvas.SceneObject, 1f);
            if (visibility <= 0.003f)
            {
                continue;
            }

            var centre = new Vector2(anchor.X, host.ScreenHeight - anchor.Y);
            bubbleAlpha = visibility;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(ScreenToPlane(cam, canvas.Transform.Position, centre, pxPerWorld)));
            DrawTree(canvas.SceneObject, canvas.Transform, centre, unit, 1f);
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return order.Count;
    }

    public void Dispose() => fonts.Release();

    /// <summary>
    /// Maps screen pixels (y down) to the GL-space points of the camera-facing plane through
    /// <paramref name="anchor"/> that project onto them: on that plane one world unit spans
    /// <paramref name="pxPerWorld"/> pixels, so the map is affine.
    /// </summary>
    private static Matrix4x4 ScreenToPlane(CampusLife.Engine.Camera cam, Vector3 anchor, Vector2 anchorPx, float pxPerWorld)
    {
        var right = cam.Transform.Right / pxPerWorld;
        var down = -cam.Transform.Up / pxPerWorld;
        var origin = anchor - (right * anchorPx.X) - (down * anchorPx.Y);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            down.X, down.Y, down.Z, 0,
            0, 0, 0, 0,
            origin.X, origin.Y, origin.Z, 1);

        // The world is drawn with Z mirrored into GL's right-handed space.
        return m * Matrix4x4.CreateScale(1, 1, -1);
    }

    private static RColor ToRaylib(EColor c, float alpha) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alpha * 255f), 0, 255));

    private void DrawTree(SceneObject o, Transform canvas, Vector2 centre, float unit, float alpha)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha > 0.003f && o.RectTransform is { } rt)
        {
            var box = ScreenRect(rt, canvas, centre, unit);
            var components = o.Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (c is CampusLife.Engine.Image img && img.Enabled)
                {
                    DrawImage(img, box, unit, alpha * bubbleAlpha);
                }
                else if (c is Text text && text.Enabled && !string.IsNullOrEmpty(text.Value))
                {
                    DrawText(text, box, unit, alpha);
                }
            }
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            DrawTree(o.Transform.GetChild(i).SceneObject, canvas, centre, unit, alpha);
        }
    }

    /// <summary>The strongest alpha of any non-empty label in the subtree (0 when there is nothing to read).</summary>
    private static float TextVisibility(SceneObject o, float alpha)
    {
        if (!o.ActiveInHierarchy)
        {
            return 0f;
        }

        if (o.GetComponent<CanvasGroup>() is { } g)
        {
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }

        var best = 0f;
        if (o.GetComponent<Text>() is { Enabled: true } t && !string.IsNullOrEmpty(t.Value))
        {
            best = t.Color.A * alpha;
        }

        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            best = MathF.Max(best, TextVisibility(o.Transform.GetChild(i).SceneObject, alpha));
        }

        return best;
    }

    /// <summary>The rectangle in canvas units around the canvas pivot, mapped to screen pixels (y down).</summary>
    private static Rectangle ScreenRect(RectTransform rt, Transform canvas, Vector2 centre, float unit)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in corners)
        {
            var l = canvas.InverseTransformPoint(w);
            var p = new Vector2(l.X, l.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Rectangle(centre.X + (min.X * unit), centre.Y - (max.Y * unit), (max.X - min.X) * unit, (max.Y - min.Y) * unit);
    }

    private static void DrawImage(CampusLife.Engine.Image img, Rectangle r, float unit, float alpha)
    {
        var color = ToRaylib(img.Color, alpha);
        var radius = img.CornerRadius * unit;
        var roundness = Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, 10, color);
        if (img.OutlineWidth > 0 && img.OutlineColor.A > 0)
        {
            Raylib.DrawRectangleRoundedLinesEx(r, roundness, 10, MathF.Max(1f, img.OutlineWidth * unit), ToRaylib(img.OutlineColor, alpha));
        }
    }

    private void DrawText(Text text, Rectangle box, float unit, float alpha)
    {
        var size = MathF.Max(8f, text.FontSize * unit);
        var value = Stripped(text.Value);

        // Wrap into as many lines as fit the box, shrinking the size only when they still do not.
        while (true)
        {
            Wrap(fonts, value, size, box.Width, lines);
            if (lines.Count * size * 1.2f <= box.Height * 1.05f || size <= 8f)
            {
                break;
            }

            size *= 0.9f;
        }

        fonts.Require(value, size);
        var spacing = size * 0.02f;
        var lineHeight = size * 1.2f;
        var top = box.Y + ((box.Height - (lineHeight * lines.Count)) * 0.5f);
        var color = ToRaylib(text.Color, alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var w = fonts.Measure(value, start, length, size, spacing);
            var pos = new Vector2(MathF.Round(box.X + ((box.Width - w) * 0.5f)), MathF.Round(top + (i * lineHeight) + ((lineHeight - size) * 0.5f)));
            fonts.Draw(value, start, length, pos, size, spacing, color);
        }
    }

    /// <summary>
    /// Breaks text into lines (start and length) at newlines and wherever a line would overflow
    /// (any character may break: Chinese has no spaces; closing punctuation never starts a line).
    /// </summary>
    private static void Wrap(FontCache fonts, string text, float size, float width, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var spacing = size * 0.02f;
        var lineStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines.Add((lineStart, i - lineStart));
                lineStart = i + 1;
                continue;
            }

            var length = i - lineStart + 1;
            if (length > 1 && !NoLineStart.Contains(text[i]) && fonts.Measure(text, lineStart, length, size, spacing) > width)
            {
                lines.Add((lineStart, length - 1));
                lineStart = i;
            }
        }
    }

    /// <summary>The text without its rich-text tags (the last one is kept, so a steady label strips once).</summary>
    private string Stripped(string s)
    {
        if (!ReferenceEquals(s, lastRaw))
        {
            lastRaw = s;
            lastStripped = StripTags(s);
        }

        return lastStripped;
    }

    private static string StripTags(string s)
    {
        if (!s.Contains('<', StringComparison.Ordinal))
        {
            return s;
        }

        var sb = new System.Text.StringBuilder(s.Length);
        var inTag = false;
        foreach (var ch in s)
        {
            if (ch == '<')
            {
                inTag = true;
            }
            else if (ch == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                sb.Append(ch);
            }
        }

        return sb.ToString();
    }
}
