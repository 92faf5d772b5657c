namespace CampusLife.Engine;

/// <summary>One entry of a drop-down.</summary>
public sealed record OptionData(string Text);

/// <summary>
/// A closed box showing the chosen option; a click opens a pop-up list of every option over all
/// other UI (it scrolls when there are more than <see cref="MaxVisibleItems"/>), a click on an
/// entry chooses it and a click outside closes it. <see cref="OnValueChanged"/> runs only when
/// the chosen index really changes; picking the entry already chosen runs
/// <see cref="OnReselected"/> instead, so a menu of actions can act on its shown entry too.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private DropdownList? list;

    public List<OptionData> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Runs with the new index whenever it changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Runs with the index when the entry already chosen is picked again from the open list.</summary>
    public UiEvent<int> OnReselected { get; } = new();

    /// <summary>Entries visible at once before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>Height of one entry in canvas units (0: the box's own height).</summary>
    public float ItemHeight { get; set; }

    /// <summary>Colours of the pop-up list.</summary>
    public Color ListColor { get; set; } = Color.FromHex("#FFFFFF");

    public Color ItemTextColor { get; set; } = Color.FromHex("#1E2A3A");

    public Color SelectedItemColor { get; set; } = Color.FromHex("#FFE2CC");

    public bool IsExpanded => list != null && list.IsOpen;

    /// <summary>The open list, for tests and the renderer.</summary>
    public DropdownList? OpenList => IsExpanded ? list : null;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options.Select(o => new OptionData(o)));
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null)
        {
            CaptionText.Value = value >= 0 && value < Options.Count ? Options[value].Text : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the pop-up list.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }

        list = new DropdownList(this);
    }

    /// <summary>Closes the pop-up list.</summary>
    public void Hide()
    {
        list?.Close();
        list = null;
    }

    internal void Choose(int index)
    {
        Hide();
        if (index == value)
        {
            OnReselected.Invoke(index);
            return;
        }

        Value = index;
    }

    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value)
        {
            return;
        }

        value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();
}
