/*
 * Builds a pill-shaped button, a square picture and a tab on top of UiKit's panels and labels.
 * Button and Icon return the scene object rather than the component, so a caller that wants clicks
 * fetches the Button component from it. Widgets are sized here and positioned by the caller.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content;

/// <summary>Ready-made widgets in the game's look: rounded buttons with an icon and a label, tabs, icon images.</summary>
public static class UiWidgets
{
    /// <summary>A rounded button with an optional icon at the left and a label.</summary>
    public static SceneObject Button(Transform parent, string name, string label, Color color, Vector2 size, Sprite? icon = null, float fontSize = 44f)
    {
        // A radius of half the height makes the ends semicircles: a height of 100 gives a radius
        // of 50.
        var o = UiKit.Panel(parent, name, color, size.Y * 0.5f);
        o.Rect().SizeDelta = size;
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.6f);
        img.OutlineWidth = 3f;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        var labelX = 0f;
        if (icon != null)
        {
            var ic = Icon(o.Transform, "Icon", icon, size.Y * 0.5f);
            // The pivot is at the icon's left edge, so on a button 100 high the icon spans x 45 to
            // 95.
            ic.Rect().Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.5f, size.Y * 0.5f), new Vector2(size.Y * 0.45f, 0), new Vector2(0, 0.5f));
            // Insetting only the left side moves the centred label by half the inset, 17.5 on a
            // button 100 high, to balance the icon.
            labelX = size.Y * 0.35f;
        }

        var text = UiKit.Label(o.Transform, "Label", label, fontSize, Color.White);
        text.Rect().Stretch(labelX, 0, 0, 0);
        text.OutlineColor = color * 0.6f;
        return o;
    }

    public static SceneObject Icon(Transform parent, string name, Sprite sprite, float size, Color? tint = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().SizeDelta = new Vector2(size, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint ?? Color.White;
        img.RaycastTarget = false;
        return o;
    }

    /// <summary>A tab: a toggle in a group, with a rounded background that lights up when on.</summary>
    public static Toggle Tab(Transform parent, string name, string label, ToggleGroup group, Vector2 size, bool isOn)
    {
        var o = UiKit.Panel(parent, name, Color.FromHex("#FFE3CC"), 24f);
        o.Rect().SizeDelta = size;
        var on = UiKit.Panel(o.Transform, "On", UiKit.Palette.AccentLight, 24f);
        on.Rect().Stretch();
        // Without this the lit surface, which covers the whole tab, would take the pointer in
        // place of the panel behind it.
        on.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label(o.Transform, "Label", label, 38, UiKit.Palette.Ink);
        text.Rect().Stretch();
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = o.GetComponent<Image>();
        toggle.Graphic = on.GetComponent<Image>();
        toggle.Group = group;
        toggle.IsOn = isOn;
        return toggle;
    }
}
