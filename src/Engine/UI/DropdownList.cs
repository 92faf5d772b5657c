using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// The open list of a <see cref="Dropdown"/>: a canvas of its own drawn over every other canvas,
/// with a full-screen blocker (a click outside closes the list), a clipped viewport, one row per
/// option and a scroll bar. The wheel, dragging the entries and dragging the bar scroll it.
/// </summary>
public sealed class DropdownList
{
    private readonly Dropdown owner;
    private readonly SceneObject root;
    private readonly RectTransform content;
    private readonly RectTransform? bar;
    private readonly float itemHeight;
    private readonly float viewHeight;

    internal DropdownList(Dropdown owner)
    {
        this.owner = owner;
        var host = EngineHost.RequireCurrent();
        var ownerCanvas = owner.SceneObject.GetComponentInParent<Canvas>();
        var ownerRect = owner.SceneObject.RectTransform!;
        var scale = ownerCanvas?.ScaleFactor ?? 1f;
        var box = ownerRect.WorldRect;
        itemHeight = owner.ItemHeight > 0 ? owner.ItemHeight : box.Height / scale;
        var count = owner.Options.Count;
        var visible = Math.Min(count, Math.Max(1, owner.MaxVisibleItems));
        viewHeight = visible * itemHeight;
        var width = box.Width / scale;

        root = SceneObject.CreateUI("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 30000;
        if (ownerCanvas != null)
        {
            canvas.ReferenceResolution = ownerCanvas.ReferenceResolution;
            canvas.MatchWidthOrHeight = ownerCanvas.MatchWidthOrHeight;
        }

        canvas.Refresh(host.ScreenWidth, host.ScreenHeight, host.UiScale);
        var blocker = SceneObject.CreateUI("Blocker", root.Transform);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>().Color = new Color(0, 0, 0, 0.08f);
        var blockerButton = blocker.AddComponent<Button>();
        blockerButton.Navigable = false;
        blockerButton.OnClick.AddListener(owner.Hide);

        // Below the box when there is room, else above it; in canvas units from the screen centre.
        var below = box.Y - (viewHeight * scale) >= 0;
        var top = below ? box.Y : box.Y + box.Height + (viewHeight * scale);
        var centre = new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.5f);
        var panel = SceneObject.CreateUI("List", root.Transform);
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(width, viewHeight + 8), (new Vector2(box.X, top) - centre) / scale, new Vector2(0f, 1f));
        var bg = panel.AddComponent<Image>();
        bg.Color = owner.ListColor;
        bg.CornerRadius = 10;
        bg.OutlineColor = new Color(0, 0, 0, 0.15f);
        bg.OutlineWidth = 2;

        var viewport = SceneObject.CreateUI("Viewport", panel.Transform);
        viewport.RectTransform!.Stretch(4, 4, 4, 4);
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<DropdownScroller>().List = this;

        var contentObj = SceneObject.CreateUI("Content", viewport.Transform);
        content = contentObj.RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, count * itemHeight);
        content.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            AddItem(contentObj.Transform, i);
        }

        if (count > visible)
        {
            // A strip wider than the drawn track takes the pointer: dragging it moves the handle.
            var strip = SceneObject.CreateUI("Scrollbar", panel.Transform);
            strip.RectTransform!.AnchorMin = new Vector2(1, 0);
            strip.RectTransform!.AnchorMax = new Vector2(1, 1);
            strip.RectTransform!.Pivot = new Vector2(1, 0.5f);
            strip.RectTransform!.SizeDelta = new Vector2(BarHitWidth, -12);
            strip.RectTransform!.AnchoredPosition = new Vector2(-4, 0);
            strip.AddComponent<Image>().Color = Color.Clear;
            strip.AddComponent<DropdownBarDragger>().List = this;

            var track = SceneObject.CreateUI("Track", strip.Transform);
            track.RectTransform!.AnchorMin = new Vector2(1, 0);
            track.RectTransform!.AnchorMax = new Vector2(1, 1);
            track.RectTransform!.Pivot = new Vector2(1, 0.5f);
            track.RectTransform!.SizeDelta = new Vector2(8, 0);
            track.RectTransform!.AnchoredPosition = Vector2.Zero;
            var trackImg = track.AddComponent<Image>();
            trackImg.Color = new Color(0, 0, 0, 0.08f);
            trackImg.CornerRadius = 4;
            trackImg.RaycastTarget = false;
            var handle = SceneObject.CreateUI("Handle", track.Transform);
            bar = handle.RectTransform!;
            var handleImg = handle.AddComponent<Image>();
            handleImg.Color = new Color(0, 0, 0, 0.35f);
            handleImg.CornerRadius = 4;
            handleImg.RaycastTarget = false;
        }

        // Show the chosen entry; a player navigating by keys or gamepad goes on from it.
        ScrollTo(owner.Value);
        UpdateBar();
        IsOpen = true;
        if (EventSystem.Current.FocusVisible && owner.Value >= 0 && owner.Value < count)
        {
            EventSystem.Current.Focus(Item(owner.Value).GetComponent<Button>());
        }
    }

    /// <summary>The width of the scroll bar's strip that takes the pointer, in canvas units (the drawn track is 8).</summary>
    private const float BarHitWidth = 16f;

    public bool IsOpen { get; private set; }

    /// <summary>How far the content is scrolled, in canvas units (0: first entry at the top).</summary>
    public float ScrollOffset => content.AnchoredPosition.Y;

    /// <summary>The greatest scroll offset.</summary>
    public float MaxScroll => MathF.Max(0, content.SizeDelta.Y - (viewHeight - 0.01f));

    /// <summary>The row object of entry <paramref name="index"/>.</summary>
    public SceneObject Item(int index) => content.GetChild(index).SceneObject;

    /// <summary>Scrolls by <paramref name="delta"/> canvas units (positive shows later entries).</summary>
    public void ScrollBy(float delta)
    {
        content.AnchoredPosition = new Vector2(0, Mathf.Clamp(content.AnchoredPosition.Y + delta, 0, MaxScroll));
        UpdateBar();
    }

    /// <summary>Scrolls so that entry <paramref name="index"/> is visible.</summary>
    public void ScrollTo(int index)
    {
        var y = Mathf.Clamp((index * itemHeight) - (viewHeight * 0.5f) + (itemHeight * 0.5f), 0, MaxScroll);
        content.AnchoredPosition = new Vector2(0, y);
        UpdateBar();
    }

    /// <summary>Scrolls as little as it takes to show entry <paramref name="index"/> whole (the focus moving through the entries).</summary>
    public void ShowEntry(int index)
    {
        var top = index * itemHeight;
        var y = content.AnchoredPosition.Y;
        if (top < y)
        {
            y = top;
        }
        else if (top + itemHeight > y + viewHeight)
        {
            y = top + itemHeight - viewHeight;
        }

        content.AnchoredPosition = new Vector2(0, Mathf.Clamp(y, 0, MaxScroll));
        UpdateBar();
    }

    /// <summary>
    /// Moves the scroll bar's handle by <paramref name="handleDelta"/> canvas units along its track
    /// (positive: down, to later entries); the entries follow so the handle stays under the pointer.
    /// </summary>
    internal void DragBar(float handleDelta)
    {
        var travel = (viewHeight - 4f) * (1f - (viewHeight / content.SizeDelta.Y));
        if (travel > 1e-3f)
        {
            ScrollBy(handleDelta * MaxScroll / travel);
        }
    }

    /// <summary>Height of one entry in canvas units.</summary>
    public float ItemHeight => itemHeight;

    internal void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        SceneObject.Destroy(root);
    }

    private void UpdateBar()
    {
        if (bar == null)
        {
            return;
        }

        var total = content.SizeDelta.Y;
        var shown = viewHeight / total;
        var start = MaxScroll <= 0 ? 0 : ScrollOffset / MaxScroll * (1 - shown);
        bar.AnchorMin = new Vector2(0, 1 - start - shown);
        bar.AnchorMax = new Vector2(1, 1 - start);
        bar.SizeDelta = Vector2.Zero;
        bar.AnchoredPosition = Vector2.Zero;
    }

    private void AddItem(Transform parent, int index)
    {
        var item = SceneObject.CreateUI("Item " + index + ": " + owner.Options[index].Text, parent);
        var rt = item.RectTransform!;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-14, itemHeight - 4);
        rt.AnchoredPosition = new Vector2(-5, -(index * itemHeight) - 2);
        var img = item.AddComponent<Image>();
        img.Color = index == owner.Value ? owner.SelectedItemColor : new Color(1, 1, 1, 0);
        img.CornerRadius = 6;
        var button = item.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.95f, 1f), new Color(0.8f, 0.85f, 0.95f), Color.White);
        var chosen = index;
        button.OnClick.AddListener(() => owner.Choose(chosen));
        item.AddComponent<DropdownScroller>().List = this;

        var label = SceneObject.CreateUI("Item Label", item.Transform);
        label.RectTransform!.Stretch(16, 0, 8, 0);
        var text = label.AddComponent<Text>();
        text.Value = owner.Options[index].Text;
        text.Color = owner.ItemTextColor;
        text.FontSize = MathF.Min(34, itemHeight * 0.5f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.RaycastTarget = false;
    }
}

/// <summary>Scrolls a drop-down list by dragging its scroll bar.</summary>
internal sealed class DropdownBarDragger : Component, IDragHandler
{
    public DropdownList? List { get; set; }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        List?.DragBar(-eventData.Delta.Y / scale);
        eventData.EligibleForClick = false;
    }
}

/// <summary>Scrolls a drop-down list by the wheel or by dragging its entries.</summary>
internal sealed class DropdownScroller : Component, IScrollHandler, IDragHandler
{
    public DropdownList? List { get; set; }

    public void OnScroll(PointerEventData eventData) => List?.ScrollBy(-eventData.ScrollDelta * (List.ItemHeight * 1.5f));

    public void OnDrag(PointerEventData eventData)
    {
        var scale = SceneObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        List?.ScrollBy(eventData.Delta.Y / scale);

        // A drag through the entries scrolls; it must not also choose the entry it ends on.
        eventData.EligibleForClick = false;
    }
}
