namespace CampusLife.Engine;

/// <summary>
/// Turns a canvas into its <see cref="UiDrawList"/>, with one set of rules for the screen, for
/// world-space canvases and for the ray caster: inactive objects and disabled components draw
/// nothing; an enabled canvas group multiplies the alpha of everything under it and may stop
/// it taking the pointer (its alpha alone never does); a graphic's colour is multiplied by its
/// tint; an enabled <see cref="RectMask2D"/> clips its subtree to its rectangle; inside an
/// object its graphics come in component order, then its children in sibling order (later on
/// top). A world-space canvas shows only with its words: when it has labels and all are empty
/// or faded out it shows (and is hit) nowhere, and its other graphics fade with its strongest
/// label.
/// </summary>
public static class UiWalker
{
    /// <summary>Below this alpha an item is not drawn (it may still take the pointer).</summary>
    public const float Invisible = 0.003f;

    /// <summary>Fills <paramref name="into"/> with what <paramref name="canvas"/> draws, seen through <paramref name="projection"/>.</summary>
    public static void Build(Canvas canvas, in UiProjection projection, UiDrawList into)
    {
        into.Clear();
        if (!canvas.IsActiveAndEnabled)
        {
            return;
        }

        Walk(canvas.SceneObject, projection, into, 1f, true, UiDrawList.NoClip, null);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            ShowWithWords(into);
        }
    }

    /// <summary>The root screen-space canvases of <paramref name="host"/> in drawing order: lowest sorting order first, equal orders in the order they were enabled.</summary>
    public static void ScreenCanvases(EngineHost host, List<Canvas> into)
    {
        into.Clear();
        var all = host.Canvases;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Host == host && c.IsRootScreenCanvas)
            {
                var at = into.Count;
                while (at > 0 && into[at - 1].SortingOrder > c.SortingOrder)
                {
                    at--;
                }

                into.Insert(at, c);
            }
        }
    }

    /// <summary>True for an enabled world-space canvas that is not inside another canvas (those are drawn with their parent).</summary>
    public static bool IsRootWorldCanvas(Canvas c) =>
        c.RenderMode == CanvasRenderMode.WorldSpace && c.IsActiveAndEnabled && c.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    private static void Walk(SceneObject o, in UiProjection projection, UiDrawList into, float alpha, bool blocks, Rect clip, InputField? field)
    {
        var components = o.Components;
        RectMask2D? mask = null;
        for (var k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask2D { Enabled: true } m:
                    mask = m;
                    break;
                case InputField f:
                    field = f;
                    break;
            }
        }

        var rt = o.RectTransform;
        Rect box = default;
        if (rt != null)
        {
            box = projection.RectOf(rt);
            var size = rt.Size;
            var scale = size.Y > 0.001f ? box.Height / size.Y : size.X > 0.001f ? box.Width / size.X : projection.Unit;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is not Graphic { Enabled: true, IsDestroyed: false } g)
                {
                    continue;
                }

                var kind = UiDrawKind.Text;
                var caret = -1;
                if (g is Image image)
                {
                    kind = KindOf(image);
                }
                else if (g is not Text text)
                {
                    continue;
                }
                else if (field != null && ReferenceEquals(field.TextComponent, text) && field.CaretVisible)
                {
                    caret = field.CaretPosition;
                }

                into.Add(new UiDrawItem(kind, g, box, clip, Tinted(g), alpha, scale, blocks && g.RaycastTarget, caret));
            }

            if (mask != null)
            {
                clip = Intersect(clip, box);
            }
        }

        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Walk(child, projection, into, alpha, blocks, clip, field);
            }
        }
    }

    /// <summary>The colour a graphic is drawn in: its colour times its tint.</summary>
    public static Color Tinted(Graphic g) => new(g.Color.R * g.Tint.R, g.Color.G * g.Tint.G, g.Color.B * g.Tint.B, g.Color.A * g.Tint.A);

    private static UiDrawKind KindOf(Image image)
    {
        // The pixels are not touched here: a picture painted on demand is painted when it is drawn.
        return image.Sprite is { Width: > 0, Height: > 0 } ? UiDrawKind.Sprite : UiDrawKind.Shape;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A world canvas with labels shows only as strongly as its strongest non-empty label.</summary>
    private static void ShowWithWords(UiDrawList list)
    {
        var hasLabels = false;
        var strongest = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Graphic is Text t)
            {
                hasLabels = true;
                if (!string.IsNullOrEmpty(t.Value))
                {
                    strongest = MathF.Max(strongest, item.Color.A * item.Alpha);
                }
            }
        }

        if (!hasLabels)
        {
            return;
        }

        if (strongest <= Invisible)
        {
            list.Clear();
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Kind != UiDrawKind.Text)
            {
                list.Set(i, item with { Alpha = item.Alpha * strongest });
            }
        }
    }
}
