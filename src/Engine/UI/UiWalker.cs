using System.Numerics;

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
/// label. <see cref="Hit"/> walks the same list from its end without building it.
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

        var sink = new ListSink(into);
        Walk(canvas.SceneObject, projection, ref sink, 1f, true, UiDrawList.NoClip, null, reverse: false);
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            ShowWithWords(into);
        }
    }

    /// <summary>
    /// The owner of the top-most raycast target of a screen-space canvas under <paramref name="p"/>
    /// (list space): the first hit of its draw list read from the end, found without building the
    /// list (a world-space canvas needs its whole list first: build it and ask the list).
    /// </summary>
    public static SceneObject? Hit(Canvas canvas, in UiProjection projection, Vector2 p)
    {
        if (!canvas.IsActiveAndEnabled || canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            return null;
        }

        var sink = new HitSink(p);
        Walk(canvas.SceneObject, projection, ref sink, 1f, true, UiDrawList.NoClip, null, reverse: true);
        return sink.Found;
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

    /// <summary>The colour a graphic is drawn in: its colour times its tint.</summary>
    public static Color Tinted(Graphic g) => new(g.Color.R * g.Tint.R, g.Color.G * g.Tint.G, g.Color.B * g.Tint.B, g.Color.A * g.Tint.A);

    /// <summary>
    /// Visits the items of <paramref name="o"/>'s subtree in drawing order, or exactly in its
    /// reverse; false when the sink asked to stop.
    /// </summary>
    private static bool Walk<TSink>(SceneObject o, in UiProjection projection, ref TSink sink, float alpha, bool blocks, Rect clip, InputField? field, bool reverse)
        where TSink : struct, ISink
    {
        var components = o.Components;
        RectMask2D? mask = null;
        var graphics = 0;
        var targets = 0;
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
                case Graphic { Enabled: true, IsDestroyed: false } g and (Image or Text):
                    graphics++;
                    targets += g.RaycastTarget ? 1 : 0;
                    break;
            }
        }

        var rt = o.RectTransform;
        var drawn = rt != null && graphics > 0 && sink.Wants(blocks && targets > 0);
        Rect box = default;
        var scale = 1f;
        if (rt != null && (drawn || mask != null))
        {
            box = projection.RectOf(rt, out var size);
            scale = size.Y > 0.001f ? box.Height / size.Y : size.X > 0.001f ? box.Width / size.X : projection.Unit;
        }

        if (drawn && !reverse && !Emit(o, ref sink, box, clip, alpha, scale, blocks, field, reverse))
        {
            return false;
        }

        var inner = rt != null && mask != null ? Intersect(clip, box) : clip;
        if (sink.Enters(inner))
        {
            var children = o.Transform.ChildList;
            var count = children.Count;
            for (var n = 0; n < count; n++)
            {
                var child = children[reverse ? count - 1 - n : n].SceneObject;
                if (child.ActiveSelf && !child.IsDestroyed && !Walk(child, projection, ref sink, alpha, blocks, inner, field, reverse))
                {
                    return false;
                }
            }
        }

        return !(drawn && reverse) || Emit(o, ref sink, box, clip, alpha, scale, blocks, field, reverse);
    }

    /// <summary>Hands the sink the object's graphics (in component order, or in reverse); false when it asked to stop.</summary>
    private static bool Emit<TSink>(SceneObject o, ref TSink sink, Rect box, Rect clip, float alpha, float scale, bool blocks, InputField? field, bool reverse)
        where TSink : struct, ISink
    {
        var components = o.Components;
        var count = components.Count;
        for (var n = 0; n < count; n++)
        {
            if (components[reverse ? count - 1 - n : n] is not Graphic { Enabled: true, IsDestroyed: false } g)
            {
                continue;
            }

            UiDrawKind kind;
            var caret = -1;
            if (g is Image image)
            {
                kind = image.Sprite is { Width: > 0, Height: > 0 } ? UiDrawKind.Sprite : UiDrawKind.Shape;
            }
            else if (g is Text text)
            {
                kind = UiDrawKind.Text;
                if (field != null && ReferenceEquals(field.TextComponent, text) && field.CaretVisible)
                {
                    caret = field.CaretPosition;
                }
            }
            else
            {
                continue;
            }

            if (!sink.Add(new UiDrawItem(kind, g, box, clip, Tinted(g), alpha, scale, blocks && g.RaycastTarget, caret)))
            {
                return false;
            }
        }

        return true;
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

    /// <summary>Where the walk's items go.</summary>
    private interface ISink
    {
        /// <summary>Whether an object's graphics are wanted (<paramref name="target"/>: one of them would take the pointer).</summary>
        bool Wants(bool target);

        /// <summary>Whether a subtree clipped to <paramref name="clip"/> is worth walking.</summary>
        bool Enters(in Rect clip);

        /// <summary>Takes an item; false stops the walk.</summary>
        bool Add(in UiDrawItem item);
    }

    private readonly struct ListSink(UiDrawList list) : ISink
    {
        public bool Wants(bool target) => true;

        public bool Enters(in Rect clip) => true;

        public bool Add(in UiDrawItem item)
        {
            list.Add(item);
            return true;
        }
    }

    private struct HitSink(Vector2 p) : ISink
    {
        public SceneObject? Found { get; private set; }

        public readonly bool Wants(bool target) => target;

        public readonly bool Enters(in Rect clip) => clip.Contains(p);

        public bool Add(in UiDrawItem item)
        {
            if (item.RaycastTarget && item.Contains(p))
            {
                Found = item.Owner;
                return false;
            }

            return true;
        }
    }
}
