/*
 * Assembles widgets from plain UI objects, images and labels. Each builder creates a root under
 * the given parent, places it, adds the child graphics, and then adds the behaviour component and
 * wires it to them. In the interactive widgets the root carries the image that receives the
 * pointer, and the decorative child images have RaycastTarget turned off so they do not take hits
 * from it. Starting values go in through the WithoutNotify setters, so building a widget does not
 * report a change. Window reuses Button for its close button; otherwise the builders are
 * independent and share just the Line colour.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>
/// Builders for the engine's widgets in the game's look: rounded buttons with labels or
/// generated icons, toggles, sliders, drop-downs and input fields. Panels and the gallery use
/// them; each returns the widget component, placed at a point of its parent.
/// </summary>
public static class WidgetKit
{
    /// <summary>
    /// Outline colour shared by the check box, the drop-down and the input field.
    /// </summary>
    public static readonly Color Line = Color.FromHex("#C9D3E0");

    /// <summary>A rounded button with a label and an optional generated icon ("star", ...).</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 offset, Color color, string? icon = null, float fontSize = 34)
    {
        // The pivot is the centre, so the offset says where the middle of the button goes, not a
        // corner.
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        var img = o.AddComponent<Image>();
        img.Color = color;
        // Half the height gives fully round ends, capped at 26: a button 40 high gets 20, one 76
        // high gets 26 instead of 38.
        img.CornerRadius = MathF.Min(size.Y * 0.5f, 26);
        var b = o.AddComponent<Button>();
        var textLeft = 0f;
        if (icon != null)
        {
            var io = SceneObject.CreateUI("Icon", o.Transform);
            var s = size.Y * 0.56f;
            // Without a label the icon sits in the middle. With one it moves to the left end: for
            // a 300 × 76 button, x = -150 + 38 + 6 = -106.
            var x = string.IsNullOrEmpty(label) ? 0f : (-size.X * 0.5f) + (size.Y * 0.5f) + 6;
            io.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(s, s), new Vector2(x, 0), new Vector2(0.5f, 0.5f));
            var ii = io.AddComponent<Image>();
            ii.Sprite = Icons.Get(icon);
            ii.Color = UiKit.Palette.Paper;
            ii.RaycastTarget = false;
            // Keeps the label's area clear of the icon, for example 60.8 on a button 76 high.
            // Without a label there is no text to move.
            textLeft = string.IsNullOrEmpty(label) ? 0f : size.Y * 0.8f;
        }

        // A null or empty label creates no text child, so code that looks for "Text" under an icon
        // button finds nothing.
        if (!string.IsNullOrEmpty(label))
        {
            var t = UiKit.Label(o.Transform, "Text", label, fontSize, UiKit.Palette.Paper);
            t.Rect().Stretch(textLeft, 0, 0, 0);
        }

        return b;
    }

    /// <summary>A check box with a label; in <paramref name="group"/> when given.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 offset, bool isOn, ToggleGroup? group = null, float width = 240)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Place(anchor, new Vector2(width, 56), offset, new Vector2(0, 0.5f));
        var hit = o.AddComponent<Image>();
        // The invisible image makes the full width × 56 row a pointer target, so a click on the
        // caption counts as well as one on the box.
        hit.Color = Color.Clear;
        var box = UiKit.Panel(o.Transform, "Background", Color.White, 10);
        box.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(4, 0), new Vector2(0, 0.5f));
        var boxImg = box.GetComponent<Image>()!;
        boxImg.OutlineColor = Line;
        boxImg.OutlineWidth = 3;
        boxImg.RaycastTarget = false;
        var check = SceneObject.CreateUI("Checkmark", box.Transform);
        check.Rect().Stretch(6, 6, 6, 6);
        var checkImg = check.AddComponent<Image>();
        checkImg.Sprite = Icons.Get("check");
        checkImg.Color = UiKit.Palette.Accent;
        checkImg.RaycastTarget = false;
        var t = UiKit.Label(o.Transform, "Label", label, 30, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        // The box ends at 48 (4 + 44), so the caption starts 14 after it.
        t.Rect().Stretch(62, 0, 0, 0);
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImg;
        toggle.Graphic = checkImg;
        // State comes before the group: the toggle is already on or off when it joins, and
        // listeners, which callers add later, are not involved. The mark's visibility is set by
        // hand below so that it agrees with isOn from the start.
        toggle.SetIsOnWithoutNotify(isOn);
        checkImg.Enabled = isOn;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A rounded track with a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, float width, float value)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Place(anchor, new Vector2(width, 44), offset, new Vector2(0.5f, 0.5f));
        var hit = o.AddComponent<Image>();
        // Invisible, but it makes the whole 44 high strip respond to the pointer, not just the
        // thin track.
        hit.Color = Color.Clear;
        var track = UiKit.Panel(o.Transform, "Background", Color.FromHex("#DDE4EE"), 9);
        // Insets of 13 leave an 18 high track in the 44 high root; the corner radius 9 is half of
        // that, which rounds the ends. The fill area uses the same insets so the fill covers the
        // track exactly.
        track.Rect().Stretch(0, 13, 0, 13);
        track.GetComponent<Image>()!.RaycastTarget = false;
        var fillArea = SceneObject.CreateUI("Fill Area", o.Transform);
        fillArea.Rect().Stretch(0, 13, 0, 13);
        var fill = UiKit.Panel(fillArea.Transform, "Fill", UiKit.Palette.Sky, 9);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var handleArea = SceneObject.CreateUI("Handle Slide Area", o.Transform);
        handleArea.Rect().Stretch();
        var handle = UiKit.Panel(handleArea.Transform, "Handle", Color.White, 22);
        var hImg = handle.GetComponent<Image>()!;
        hImg.OutlineColor = UiKit.Palette.Sky;
        hImg.OutlineWidth = 4;
        hImg.RaycastTarget = false;
        // The width is fixed at 44, twice the corner radius, and the zero adds nothing to the
        // height the anchors give. At the root's full height of 44 the handle is a circle.
        handle.Rect().SizeDelta = new Vector2(44, 0);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.TargetGraphic = hImg;
        // Removes any extra size, so the fill is exactly as large as its anchors span.
        fill.Rect().SizeDelta = Vector2.Zero;
        // Set after the fill and handle are assigned, because the value has to be shown through
        // them.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A closed drop-down box with a caption and an arrow icon, filled with <paramref name="options"/>.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 offset, float width, IEnumerable<string> options)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Place(anchor, new Vector2(width, 70), offset, new Vector2(0.5f, 0.5f));
        var img = o.AddComponent<Image>();
        img.Color = Color.White;
        img.CornerRadius = 14;
        img.OutlineColor = Line;
        img.OutlineWidth = 3;
        var caption = UiKit.Label(o.Transform, "Label", string.Empty, 32, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        // The arrow takes up 52 at the right (30 wide, 22 from the edge), so the right inset of 70
        // keeps a long caption 18 clear of it; with wrapping off it stays on one line.
        caption.Rect().Stretch(22, 0, 70, 0);
        caption.Wrap = false;
        var arrow = SceneObject.CreateUI("Arrow", o.Transform);
        arrow.Rect().Place(new Vector2(1, 0.5f), new Vector2(30, 30), new Vector2(-22, 0), new Vector2(1, 0.5f));
        var arrowImg = arrow.AddComponent<Image>();
        arrowImg.Sprite = Icons.Get("arrow-down");
        arrowImg.Color = UiKit.Palette.Ink;
        arrowImg.RaycastTarget = false;
        var d = o.AddComponent<Dropdown>();
        // Assigned before the options are added, so the caption is in place when the list gets its
        // first entries.
        d.CaptionText = caption;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A text box with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 anchor, Vector2 offset, float width, string placeholder)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Place(anchor, new Vector2(width, 70), offset, new Vector2(0.5f, 0.5f));
        var img = o.AddComponent<Image>();
        img.Color = Color.White;
        img.CornerRadius = 14;
        img.OutlineColor = Line;
        img.OutlineWidth = 3;
        var ph = UiKit.Label(o.Transform, "Placeholder", placeholder, 30, UiKit.Palette.Ink.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        ph.Rect().Stretch(20, 0, 20, 0);
        ph.Wrap = false;
        var text = UiKit.Label(o.Transform, "Text", string.Empty, 30, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        // Same insets, size and alignment as the placeholder, so typed text appears exactly where
        // the hint stood. Change the two together.
        text.Rect().Stretch(20, 0, 20, 0);
        text.Wrap = false;
        var field = o.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = ph;
        field.SetTextWithoutNotify(string.Empty);
        return field;
    }

    /// <summary>
    /// A panel window: a root with a canvas group (what <c>BasePanel</c> needs), a dimmed backdrop
    /// over the whole screen, a rounded card of <paramref name="size"/> with a title bar, and,
    /// when <paramref name="closeName"/> is given, a round close button of that name. Returns the
    /// root; put the content under <c>root.Transform.Find("Card")</c>.
    /// </summary>
    public static SceneObject Window(Transform parent, string name, string title, Vector2 size, string? closeName = null)
    {
        var root = SceneObject.CreateUI(name, parent);
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        // Created before the card, so it is drawn behind it. Stretched over the root, it covers
        // whatever the window lies on.
        var dim = UiKit.Panel(root.Transform, "Backdrop", new Color(0.05f, 0.08f, 0.14f, 0.45f));
        dim.Rect().Stretch();
        var card = UiKit.Panel(root.Transform, "Card", UiKit.Palette.Paper, 36);
        card.Rect().Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var bar = UiKit.Panel(card.Transform, "TitleBar", UiKit.Palette.Accent, 36);
        // Anchored along the card's top edge with no extra width, the bar follows any card width
        // and hangs 100 down from the top.
        bar.Rect().AnchorMin = new Vector2(0, 1);
        bar.Rect().AnchorMax = new Vector2(1, 1);
        bar.Rect().Pivot = new Vector2(0.5f, 1);
        bar.Rect().SizeDelta = new Vector2(0, 100);
        bar.Rect().AnchoredPosition = Vector2.Zero;
        // Pointer hits on the bar go on to the card behind it.
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var t = UiKit.Label(bar.Transform, "Title", title, 48, UiKit.Palette.Paper);
        t.Rect().Stretch();
        if (closeName != null)
        {
            // Child of the card, not of the bar, and created after it so that it lies on top. Its
            // centre is 50 below the edge, the middle of the 100 high bar.
            Button(card.Transform, closeName, string.Empty, new Vector2(1, 1), new Vector2(76, 76), new Vector2(-56, -50), UiKit.Palette.AccentDark, "close");
        }

        return root;
    }

    /// <summary>A masked, scrollable vertical list; add rows under the returned content.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float contentHeight)
    {
        var view = SceneObject.CreateUI(name, parent);
        view.Rect().Place(anchor, size, offset, new Vector2(0.5f, 0.5f));
        // The clear image gives the list an area the pointer can hit between the rows; the mask
        // beside it clips rows that stick out.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", view.Transform).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The height is taken as given, not measured from the rows, so the caller must work it
        // out: 900 of content in a 540 high view leaves 360 to scroll. Anchors and pivot at the
        // top make the list start with its first row.
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }
}
