using System.Numerics;

namespace CampusLife.Engine;

/// <summary>What one pointer (a finger or the mouse) is doing, passed to every pointer handler.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>Finger id, or <see cref="EventSystem.MousePointerId"/> for the hovering mouse.</summary>
    public int PointerId { get; }

    /// <summary>Screen position in pixels (origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera the pressed canvas is seen through; null for a screen-space overlay.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas under the pointer now; null for a screen-space overlay.</summary>
    public Camera? EnterEventCamera { get; internal set; }

    /// <summary>The object that received the down (and will receive the up).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer is over (the one that got the last enter).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object receiving drags, once dragging began.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer.</summary>
    public SceneObject? CurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement this frame (positive scrolls up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Cleared by a drag handler (a scrolling list) so that the release does not click.</summary>
    public bool EligibleForClick { get; set; }

    internal SceneObject? ClickTarget { get; set; }
}

/// <summary>Receives the pointer entering its rectangle (or a child's).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>Receives the pointer leaving.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Receives a press.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a press and release over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every move of a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>Receives mouse-wheel movement over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Clips drawing and pointer hits of its subtree to its own rectangle (scroll views).</summary>
public sealed class RectMask2D : Component
{
}

/// <summary>Told when the focus navigation presses it (Enter or gamepad A on the focused control), before the control's own press.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>Told when it becomes the selected object (a press landed on it).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>Told when another press took the selection away.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
