using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// A scrolling list: put it on a viewport (with a <see cref="RectMask2D"/> and a raycast target
/// image) and point <see cref="Content"/> at a child anchored to the viewport's top (pivot at its
/// top edge) that is taller than the viewport. Dragging and the wheel move the content, clamped
/// so that it never leaves a gap. A drag through the entries does not click them.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>Scrolls vertically (the default) or horizontally.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>How far the content is scrolled from its start, in canvas units.</summary>
    public float Offset => Content == null ? 0f : Horizontal ? -Content.AnchoredPosition.X : Content.AnchoredPosition.Y;

    /// <summary>The greatest offset: content length beyond the viewport.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content == null || SceneObject.RectTransform is not { } view)
            {
                return 0f;
            }

            var over = Horizontal ? Content.Size.X - view.Size.X : Content.Size.Y - view.Size.Y;
            return MathF.Max(0f, over);
        }
    }

    /// <summary>Scroll position as a fraction, 0 at the start, 1 at the end.</summary>
    public float NormalizedPosition
    {
        get => MaxOffset <= 0 ? 0f : Offset / MaxOffset;
        set => SetOffset(Mathf.Clamp01(value) * MaxOffset);
    }

    public void ScrollBy(float delta) => SetOffset(Offset + delta);

    public void OnDrag(PointerEventData eventData)
    {
        var scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        ScrollBy(Horizontal ? -eventData.Delta.X / scale : eventData.Delta.Y / scale);
        eventData.EligibleForClick = false;
    }

    public void OnScroll(PointerEventData eventData) => ScrollBy(-eventData.ScrollDelta * WheelStep);

    private void SetOffset(float offset)
    {
        if (Content == null)
        {
            return;
        }

        offset = Mathf.Clamp(offset, 0f, MaxOffset);
        Content.AnchoredPosition = Horizontal ? new Vector2(-offset, Content.AnchoredPosition.Y) : new Vector2(Content.AnchoredPosition.X, offset);
    }
}
