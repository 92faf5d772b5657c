/*
 * Creates the joystick's objects under the given canvas, from the back to the front: an invisible
 * touch area, the resting ring and its knob, then "Out" with "In" inside it. Only the area takes
 * raycasts, and it carries the EasyTouch component that Build returns.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Controls;

/// <summary>Builds the joystick widget "EasyTouch_Inter" at the bottom left of a UI root: a touch area, a resting ring, and the ring "Out" with its knob "In".</summary>
public static class EasyTouchWidget
{
    public static EasyTouch Build(Transform canvas)
    {
        var area = SceneObject.CreateUI(EasyTouch.WidgetName, canvas);
        area.RectTransform!.Place(Vector2.Zero, new Vector2(620, 560), new Vector2(0, 0), Vector2.Zero);
        // Fully transparent, yet still the raycast target: KeyButton.IsReachable casts at the
        // area's centre, and GameNavigation relies on that to tell whether a window covers the
        // joystick.
        var hit = area.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);

        var rest = Ring(area.Transform, "Rest", 300, new Color(1f, 1f, 1f, 0.16f), new Color(1f, 1f, 1f, 0.55f));
        rest.RectTransform!.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(190, 170), new Vector2(0.5f, 0.5f));
        var restKnob = Ring(rest.Transform, "RestKnob", 120, new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.7f));
        restKnob.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero);

        // Shares the resting ring's place and size; as a later sibling it is drawn over it.
        var outRing = Ring(area.Transform, "Out", 300, new Color(0.12f, 0.16f, 0.23f, 0.35f), new Color(1f, 1f, 1f, 0.9f));
        outRing.RectTransform!.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(190, 170), new Vector2(0.5f, 0.5f));
        var knob = Ring(outRing.Transform, "In", 130, new Color(1f, 1f, 1f, 0.92f), new Color(0.3f, 0.4f, 0.55f, 1f));
        knob.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), Vector2.Zero);
        foreach (var image in new[] { rest, restKnob, outRing, knob })
        {
            image.GetComponent<Image>()!.RaycastTarget = false;
        }

        return area.AddComponent<EasyTouch>();
    }

    /// <summary>
    /// Size sets only the rounding: half of 300 gives radius 150, a circle only if the caller also
    /// places the object at 300 by 300.
    /// </summary>
    private static SceneObject Ring(Transform parent, string name, float size, Color fill, Color outline)
    {
        var o = SceneObject.CreateUI(name, parent);
        var image = o.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = size * 0.5f;
        image.OutlineColor = outline;
        image.OutlineWidth = 5f;
        return o;
    }
}
