namespace CampusLife.Engine;

/// <summary>Tints of a widget in each of its looks.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>The look a widget shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of every interactive widget: an interactable flag (also switched off by any canvas group
/// above whose <see cref="CanvasGroup.Interactable"/> is false) and a tint of its target graphic
/// for the normal, hover, pressed and disabled looks. The tint multiplies the graphic's own
/// colour, so code that sets the colour keeps its value.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> hovering = [];
    private bool interactable = true;
    private int pressedBy = int.MinValue;

    /// <summary>False makes the widget ignore the pointer and show its disabled look.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshLook();
        }
    }

    /// <summary>False keeps the focus navigation off it (a drop-down list's full-screen blocker).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by the widget's look (usually its background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Shows this look whatever the pointer does (development galleries); null follows the pointer.</summary>
    public SelectionState? PreviewState { get; set; }

    /// <summary>The look shown now.</summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (PreviewState is { } preview)
            {
                return preview;
            }

            if (pressedBy != int.MinValue)
            {
                return SelectionState.Pressed;
            }

            return hovering.Count > 0 ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Whether the widget accepts input: its own flag and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }

        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        hovering.Add(eventData.PointerId);
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        hovering.Remove(eventData.PointerId);
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            pressedBy = eventData.PointerId;
        }

        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (pressedBy == eventData.PointerId)
        {
            pressedBy = int.MinValue;
        }

        RefreshLook();
    }

    /// <summary>Applies the tint of the current look to the target graphic.</summary>
    protected void RefreshLook()
    {
        if (TargetGraphic == null || SceneObject == null)
        {
            return;
        }

        TargetGraphic.Tint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
        RefreshLook();
    }

    protected override void OnEnable() => RefreshLook();

    protected override void OnDisable()
    {
        hovering.Clear();
        pressedBy = int.MinValue;
        RefreshLook();
    }

    /// <summary>Canvas groups can change interactability at any time; keep the look current.</summary>
    protected override void LateUpdate() => RefreshLook();
}
