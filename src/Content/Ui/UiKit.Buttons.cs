using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The kit's buttons: rounded text buttons (with an icon and a key), round HUD buttons, and key badges.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A rounded button of <paramref name="size"/> with a white outline: an optional icon at the
    /// left ("Icon", centred when there is no label), the label ("Label") and, when
    /// <paramref name="keyText"/> is given, the key's badge ("Key") at the right; the label fills
    /// the room between them. <paramref name="key"/> also presses it. The corners are half the
    /// height unless <paramref name="corner"/> says otherwise.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Color color, Vector2 size, Sprite? icon = null, float fontSize = 44f, Key key = Key.None, string keyText = "", float? corner = null)
    {
        var o = Panel(parent, name, color, corner ?? size.Y * 0.5f);
        o.Rect().SizeDelta = size;
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.8f);
        img.OutlineWidth = 3f;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        var left = 0f;
        if (icon != null && label.Length == 0)
        {
            var side = size.Y * 0.56f;
            Icon(o.Transform, "Icon", icon, side).PlaceAt(Middle, Vector2.Zero);
        }
        else if (icon != null)
        {
            // The icon takes 0.45…0.95 of the height from the left edge.
            var side = size.Y * 0.5f;
            Icon(o.Transform, "Icon", icon, side).PlaceAt(new Vector2(0, 0.5f), new Vector2(size.Y * 0.45f, 0), new Vector2(0, 0.5f));
            left = keyText.Length > 0 ? (size.Y * 0.95f) + 8f : size.Y * 0.35f;
        }

        var right = 0f;
        if (keyText.Length > 0)
        {
            KeyBadge(o.Transform, keyText, new Vector2(1, 0.5f), new Vector2(-size.Y * 0.32f, 0), new Vector2(1, 0.5f));
            right = BadgeWidth(keyText) + (size.Y * 0.32f) + 8f;
        }

        if (label.Length > 0)
        {
            var text = Label(o.Transform, "Label", label, fontSize, Color.White);
            text.Rect().Stretch(left, 0, right, 0);
            text.OutlineColor = color * 0.6f;
        }

        AddKey(o, key);
        return button;
    }

    /// <summary>A round HUD button of diameter <paramref name="size"/>: a pictogram ("Icon"), a caption below it ("Caption") and its key's badge ("Key") at the top right.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, string caption, Key key, string keyText, Color color, float size)
    {
        var o = Panel(parent, name, color, size * 0.5f);
        o.Rect().SizeDelta = new Vector2(size, size);
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.85f);
        img.OutlineWidth = 4f;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        Icon(o.Transform, "Icon", icon, size * 0.42f).PlaceAt(Middle, new Vector2(0, size * 0.1f));
        var label = Label(o.Transform, "Caption", caption, MathF.Max(24, size * 0.2f), Color.White);
        label.Rect().Place(new Vector2(0.5f, 0f), new Vector2(size, size * 0.3f), new Vector2(0, size * 0.1f), new Vector2(0.5f, 0f));
        KeyBadge(o.Transform, keyText, new Vector2(1, 1), new Vector2(-size * 0.08f, -size * 0.08f));
        AddKey(o, key);
        return button;
    }

    /// <summary>A small dark badge with a key's name ("Y", "Esc"); it shows the key (or gamepad button) its button's action has now (<see cref="KeyBadgeText"/>).</summary>
    public static Text KeyBadge(Transform parent, string keyText, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        var badge = Backing(parent, "Key", Palette.Ink.WithAlpha(0.88f), 14f);
        badge.Rect().Place(anchor, new Vector2(BadgeWidth(keyText), 42), offset, pivot ?? Middle);
        var img = badge.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.7f);
        img.OutlineWidth = 2f;
        var t = Label(badge.Transform, "Text", keyText, 28, Color.White);
        t.Rect().Stretch(4, 0, 4, 0);
        t.Overflow = TextOverflow.Shrink; // a key moved to a longer name ("Shift") still fits
        t.SceneObject.AddComponent<KeyBadgeText>();
        return t;
    }

    /// <summary>Binds a key to the button on <paramref name="o"/> (nothing for <see cref="Key.None"/>).</summary>
    public static void AddKey(SceneObject o, Key key)
    {
        if (key != Key.None)
        {
            o.AddComponent<KeyButton>().Key = key;
        }
    }

    private static float BadgeWidth(string keyText) => 26 + (keyText.Length * 20);
}
