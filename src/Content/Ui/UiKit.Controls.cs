/*
 * Builds ready-made value widgets out of scene objects, the kit's panels, labels and icons, and
 * the engine's control components. Each builder follows the same path: make the root and its size,
 * add the visual parts, add the control component, hand it those parts, and set the starting state
 * last. The caller gets the component back and still has to place it and attach its listeners.
 * Drop-downs and text fields share one outlined box; the other widgets make their own root.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>The kit's value widgets: tabs, check boxes, sliders, drop-downs and text fields.</summary>
public static partial class UiKit
{
    /// <summary>A tab: a toggle in a group, with a rounded background that lights up and takes a dark edge when on (so the choice shows without its colour too).</summary>
    public static Toggle Tab(Transform parent, string name, string label, ToggleGroup group, Vector2 size, bool isOn)
    {
        // The root keeps its pale colour in both states. The "On" layer, with the same 24 corner,
        // covers it exactly, and the label is added after that layer so it is drawn on top.
        var o = Panel(parent, name, Color.FromHex("#FFE3CC"), 24f);
        o.Rect().SizeDelta = size;
        var on = Backing(o.Transform, "On", Palette.AccentLight, 24f);
        on.Rect().Stretch();
        var onImg = on.GetComponent<Image>()!;
        onImg.OutlineColor = Palette.Ink;
        onImg.OutlineWidth = 4f;
        Label(o.Transform, "Label", label, 38, Palette.Ink).Rect().Stretch();
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = o.GetComponent<Image>();
        toggle.Graphic = on.GetComponent<Image>();
        // The group is set before the state, so a tab that starts on is already a member when it
        // is switched on.
        toggle.Group = group;
        toggle.IsOn = isOn;
        return toggle;
    }

    /// <summary>A check box with a label, <paramref name="width"/> wide; in <paramref name="group"/> when given.</summary>
    public static Toggle CheckBox(Transform parent, string name, string label, float width, bool isOn, ToggleGroup? group = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().SizeDelta = new Vector2(width, 56);
        // An image with no visible colour spans the whole row, while the box alone is the toggle's
        // target graphic.
        o.AddComponent<Image>().Color = Color.Clear;
        var box = Backing(o.Transform, "Background", Color.White, 10);
        // The box covers 4 to 48 from the left edge, so the label's inset of 62 leaves a gap of
        // 14.
        box.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(4, 0), new Vector2(0, 0.5f));
        var boxImg = box.GetComponent<Image>()!;
        boxImg.OutlineColor = Palette.Line;
        boxImg.OutlineWidth = 3;
        var check = Icon(box.Transform, "Checkmark", Icons.Get("check"), 32, Palette.Accent);
        // An inset of 6 on each side of the 44 box leaves 32, the size the icon was made with.
        check.Rect().Stretch(6, 6, 6, 6);
        Label(o.Transform, "Label", label, 30, Palette.Ink, TextAnchor.MiddleLeft).Rect().Stretch(62, 0, 0, 0);
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImg;
        toggle.Graphic = check;
        // Here the state is set silently and before the group is joined, unlike in a tab. The mark
        // is switched by hand to agree with it. A null group leaves the box on its own.
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A rounded track with a fill and a round handle, 44 high.</summary>
    public static Slider Slider(Transform parent, string name, float width, float value)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().SizeDelta = new Vector2(width, 44);
        o.AddComponent<Image>().Color = Color.Clear;
        // Insets of 13 above and below leave 44 - 26 = 18, and the corner of 9 is half that, so
        // the track has round ends. The fill area repeats the insets to lie exactly over the
        // track.
        Backing(o.Transform, "Background", Palette.Track, 9).Rect().Stretch(0, 13, 0, 13);
        var fillArea = SceneObject.CreateUI("Fill Area", o.Transform);
        fillArea.Rect().Stretch(0, 13, 0, 13);
        var fill = Backing(fillArea.Transform, "Fill", Palette.Sky, 9);
        var handleArea = SceneObject.CreateUI("Handle Slide Area", o.Transform);
        handleArea.Rect().Stretch();
        var handle = Backing(handleArea.Transform, "Handle", Color.White, 22);
        var hImg = handle.GetComponent<Image>()!;
        hImg.OutlineColor = Palette.Sky;
        hImg.OutlineWidth = 4;
        // Only the width is fixed; the height comes from the anchors. At the full height of 44 the
        // corner of 22 makes a circle.
        handle.Rect().SizeDelta = new Vector2(44, 0);
        var slider = o.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.TargetGraphic = hImg;
        fill.Rect().SizeDelta = Vector2.Zero;
        // Set after the fill and handle are assigned, so both exist when the value arrives, and
        // without notifying listeners.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A closed drop-down box, 70 high, with a caption and an arrow, filled with <paramref name="options"/>.</summary>
    public static Dropdown Dropdown(Transform parent, string name, float width, IEnumerable<string> options)
    {
        var o = FieldBox(parent, name, width);
        var caption = Label(o.Transform, "Label", string.Empty, 32, Palette.Ink, TextAnchor.MiddleLeft);
        // The 70 kept free at the right holds the arrow, which is 30 wide and set 22 in.
        caption.Rect().Stretch(22, 0, 70, 0);
        caption.Wrap = false;
        Icon(o.Transform, "Arrow", Icons.Get("arrow-down"), 30, Palette.Ink).PlaceAt(new Vector2(1, 0.5f), new Vector2(-22, 0));
        var d = o.AddComponent<Dropdown>();
        // The caption starts empty and is assigned before the options are added, so the drop-down
        // has a text to show its choice in.
        d.CaptionText = caption;
        d.AddOptions(options);
        return d;
    }

    /// <summary>A text box, 70 high, with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, float width, string placeholder)
    {
        var o = FieldBox(parent, name, width);
        var ph = Label(o.Transform, "Placeholder", placeholder, 30, Palette.Ink.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        ph.Rect().Stretch(20, 0, 20, 0);
        ph.Wrap = false;
        var text = Label(o.Transform, "Text", string.Empty, 30, Palette.Ink, TextAnchor.MiddleLeft);
        // Same insets, size and alignment as the placeholder, so typed text appears just where the
        // hint stood.
        text.Rect().Stretch(20, 0, 20, 0);
        text.Wrap = false;
        var field = o.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = ph;
        field.SetTextWithoutNotify(string.Empty);
        return field;
    }

    /// <summary>The white, outlined box of drop-downs and text fields.</summary>
    private static SceneObject FieldBox(Transform parent, string name, float width)
    {
        var o = Panel(parent, name, Color.White, 14);
        o.Rect().SizeDelta = new Vector2(width, 70);
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Palette.Line;
        img.OutlineWidth = 3;
        return o;
    }
}
