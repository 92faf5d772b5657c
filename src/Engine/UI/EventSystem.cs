using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Routes fingers and the mouse to UI widgets. Each frame, before components update, every
/// finger is hit-tested against the screen-space canvases (highest sorting order first, later
/// siblings over earlier ones, children over parents) and the top-most raycast target receives
/// enter, exit, down, up, click and drag events, bubbling up to the nearest object that handles
/// each event. A canvas group that does not block raycasts lets the pointer through its whole
/// subtree; its alpha alone does not. The up of a press goes to the object that saw the down,
/// even when the finger is released elsewhere. The mouse without a button held gives hover
/// (enter/exit) and wheel scrolling.
/// </summary>
public sealed partial class EventSystem : EngineModule
{
    /// <summary>Pointer id of the hovering mouse.</summary>
    public const int MousePointerId = -1;

    /// <summary>Pixels a finger must travel before a press turns into a drag.</summary>
    public const float DragThreshold = 5f;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly PointerEventData mouse = new(MousePointerId);
    private readonly HashSet<int> seen = [];
    private readonly List<int> gone = [];
    private bool mouseSeen;

    /// <summary>Runs after the canvases were fitted to the screen, before components update.</summary>
    public override int Order => -90;

    /// <summary>The event system of the current host.</summary>
    public static EventSystem Current => EngineHost.RequireCurrent().GetModule<EventSystem>();

    /// <summary>The object the last press selected (an input field being edited), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>Whether finger <paramref name="fingerId"/> is down over a UI element that catches the pointer.</summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        foreach (var t in Host.Input.Touches)
        {
            if (t.FingerId == fingerId)
            {
                return Raycast(t.Position) != null;
            }
        }

        return fingerId == MousePointerId && Raycast(Host.Input.MousePosition) != null;
    }

    /// <summary>The top-most raycast target at a screen position, honouring canvas groups and masks.</summary>
    public SceneObject? Raycast(Vector2 screenPosition) => UiRaycaster.Raycast(Host, screenPosition);

    /// <summary>The object that would receive a click at a screen position (the hit or its nearest clickable ancestor).</summary>
    public SceneObject? GetEventHandlerAt(Vector2 screenPosition) => GetEventHandler<IPointerClickHandler>(Raycast(screenPosition));

    /// <summary>Makes <paramref name="target"/> the selected object, telling the old one it lost the selection.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == Selected)
        {
            return;
        }

        var old = Selected;
        Selected = target;
        if (old != null && SceneObject.Exists(old))
        {
            foreach (var h in Handlers<IDeselectHandler>(old))
            {
                Deliver(h, static x => x.OnDeselect(), "OnDeselect");
            }
        }

        if (target != null)
        {
            foreach (var h in Handlers<ISelectHandler>(target))
            {
                Deliver(h, static x => x.OnSelect(), "OnSelect");
            }
        }
    }

    /// <summary>The object that would handle <typeparamref name="T"/> for a hit on <paramref name="start"/>: itself or its nearest ancestor with an active handler.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (Handlers<T>(t.SceneObject).Count > 0)
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    protected internal override void EarlyUpdate()
    {
        var input = Host.Input;
        seen.Clear();
        foreach (var touch in input.Touches)
        {
            seen.Add(touch.FingerId);
            ProcessTouch(touch);
        }

        gone.Clear();
        foreach (var id in pointers.Keys)
        {
            if (!seen.Contains(id))
            {
                gone.Add(id);
            }
        }

        foreach (var id in gone)
        {
            Release(pointers[id], cancelled: true);
            pointers.Remove(id);
        }

        if (input.MouseDelta != Vector2.Zero || input.MouseWheel != 0f)
        {
            mouseSeen = true;
        }

        if (mouseSeen && input.TouchCount == 0)
        {
            mouse.Delta = input.MousePosition - mouse.Position;
            mouse.Position = input.MousePosition;
            var hit = Raycast(mouse.Position);
            mouse.CurrentRaycast = hit;
            UpdateHover(mouse, hit);
        }

        if (input.MouseWheel != 0f)
        {
            var target = GetEventHandler<IScrollHandler>(Raycast(input.MousePosition));
            if (target != null)
            {
                mouse.ScrollDelta = input.MouseWheel;
                foreach (var h in Handlers<IScrollHandler>(target))
                {
                    Deliver(h, mouse, static (x, d) => x.OnScroll(d), "OnScroll");
                }

                mouse.ScrollDelta = 0f;
            }
        }

        Navigate();
    }

    private void ProcessTouch(Touch touch)
    {
        if (!pointers.TryGetValue(touch.FingerId, out var p))
        {
            p = new PointerEventData(touch.FingerId);
            pointers[touch.FingerId] = p;
        }

        p.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - p.Position;
        p.Position = touch.Position;
        var hit = Raycast(p.Position);
        p.CurrentRaycast = hit;
        p.EnterEventCamera = hit == null ? null : UiRaycaster.CameraOf(hit);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                UpdateHover(p, hit);
                Press(p, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateHover(p, hit);
                Drag(p);
                break;
            default:
                Release(p, touch.Phase == TouchPhase.Canceled);
                pointers.Remove(touch.FingerId);
                break;
        }
    }

    private void Press(PointerEventData p, SceneObject? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.PressEventCamera = p.EnterEventCamera;
        p.Dragging = false;
        p.EligibleForClick = true;
        p.PointerDrag = GetEventHandler<IDragHandler>(hit);
        p.ClickTarget = GetEventHandler<IPointerClickHandler>(hit);
        var down = GetEventHandler<IPointerDownHandler>(hit);
        p.PointerPress = down ?? p.ClickTarget;
        SetSelected(p.PointerPress ?? p.PointerDrag);
        if (down != null)
        {
            foreach (var h in Handlers<IPointerDownHandler>(down))
            {
                Deliver(h, p, static (x, d) => x.OnPointerDown(d), "OnPointerDown");
            }
        }
    }

    private static void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !IsLive(p.PointerDrag))
        {
            return;
        }

        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            foreach (var h in Handlers<IBeginDragHandler>(p.PointerDrag))
            {
                Deliver(h, p, static (x, d) => x.OnBeginDrag(d), "OnBeginDrag");
            }
        }

        if (p.Dragging && p.Delta != Vector2.Zero)
        {
            foreach (var h in Handlers<IDragHandler>(p.PointerDrag))
            {
                Deliver(h, p, static (x, d) => x.OnDrag(d), "OnDrag");
            }
        }
    }

    private static void Release(PointerEventData p, bool cancelled)
    {
        p.IsPressed = false;
        if (p.PointerPress != null && IsLive(p.PointerPress))
        {
            foreach (var h in Handlers<IPointerUpHandler>(p.PointerPress))
            {
                Deliver(h, p, static (x, d) => x.OnPointerUp(d), "OnPointerUp");
            }
        }

        var clickHere = GetEventHandler<IPointerClickHandler>(p.CurrentRaycast);
        if (!cancelled && p.EligibleForClick && p.ClickTarget != null && clickHere == p.ClickTarget && IsLive(p.ClickTarget))
        {
            foreach (var h in Handlers<IPointerClickHandler>(p.ClickTarget))
            {
                Deliver(h, p, static (x, d) => x.OnPointerClick(d), "OnPointerClick");
            }
        }

        if (p.Dragging && p.PointerDrag != null && IsLive(p.PointerDrag))
        {
            foreach (var h in Handlers<IEndDragHandler>(p.PointerDrag))
            {
                Deliver(h, p, static (x, d) => x.OnEndDrag(d), "OnEndDrag");
            }
        }

        // A lifted finger is no longer over anything.
        UpdateHover(p, null);
        p.PointerPress = null;
        p.ClickTarget = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it came into (the hit and its ancestors).</summary>
    private static void UpdateHover(PointerEventData p, SceneObject? hit)
    {
        if (p.PointerEnter == hit)
        {
            return;
        }

        var oldChain = Chain(p.PointerEnter);
        var newChain = Chain(hit);
        p.PointerEnter = hit;
        foreach (var o in oldChain)
        {
            if (!newChain.Contains(o) && SceneObject.Exists(o))
            {
                foreach (var h in Handlers<IPointerExitHandler>(o))
                {
                    Deliver(h, p, static (x, d) => x.OnPointerExit(d), "OnPointerExit");
                }
            }
        }

        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            if (!oldChain.Contains(newChain[i]))
            {
                foreach (var h in Handlers<IPointerEnterHandler>(newChain[i]))
                {
                    Deliver(h, p, static (x, d) => x.OnPointerEnter(d), "OnPointerEnter");
                }
            }
        }
    }

    private static List<SceneObject> Chain(SceneObject? o)
    {
        var list = new List<SceneObject>();
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            list.Add(t.SceneObject);
        }

        return list;
    }

    /// <summary>Calls one handler; what it throws is logged (see <see cref="HandlerGuard"/>) and the other handlers still run.</summary>
    private static void Deliver<T>(T handler, PointerEventData data, Action<T, PointerEventData> call, string eventName)
        where T : class
    {
        try
        {
            call(handler, data);
        }
        catch (Exception e) when (HandlerGuard.Report(e, $"{handler.GetType().Name}.{eventName}"))
        {
        }
    }

    private static void Deliver<T>(T handler, Action<T> call, string eventName)
        where T : class
    {
        try
        {
            call(handler);
        }
        catch (Exception e) when (HandlerGuard.Report(e, $"{handler.GetType().Name}.{eventName}"))
        {
        }
    }

    private static bool IsLive(SceneObject o) => SceneObject.Exists(o) && o.ActiveInHierarchy;

    private static List<T> Handlers<T>(SceneObject o)
        where T : class
    {
        var list = new List<T>();
        if (!IsLive(o))
        {
            return list;
        }

        foreach (var c in o.ComponentList)
        {
            if (c is T h && c.Enabled && !c.IsDestroyed)
            {
                list.Add(h);
            }
        }

        return list;
    }
}
