using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// Builders in the campus HUD's look: round action buttons with a pictogram, a caption and their
/// key in a badge; rounded text buttons with a key; panel windows with a title bar, an icon
/// and a close button; the key of every button is also bound (<see cref="KeyButton"/>).
/// </summary>
public static class HudKit
{
    public static readonly Color Card = Palette.Paper;
    public static readonly Color Shade = new(0.05f, 0.08f, 0.14f, 0.55f);
    public static readonly Color Glass = new(0.08f, 0.12f, 0.2f, 0.72f);

    /// <summary>A round button: a pictogram, a caption below it and a key badge at its top right.</summary>
    public static SceneObject RoundButton(Transform parent, string name, Sprite icon, string caption, Key key, string keyText, Color color, float size)
    {
        var o = Panel(parent, name, color, size * 0.5f);
        o.Rect().SizeDelta = new Vector2(size, size);
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Color.White.WithAlpha(0.85f);
        img.OutlineWidth = 4f;
        o.AddComponent<Button>().TargetGraphic = img;
        var ic = UiWidgets.Icon(o.Transform, "Icon", icon, size * 0.42f);
        ic.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.42f, size * 0.42f), new Vector2(0, size * 0.1f));
        var label = Label(o.Transform, "Caption", caption, MathF.Max(24, size * 0.2f), Color.White);
        label.Rect().Place(new Vector2(0.5f, 0f), new Vector2(size, size * 0.3f), new Vector2(0, size * 0.1f), new Vector2(0.5f, 0f));
        KeyBadge(o.Transform, keyText, new Vector2(1, 1), new Vector2(-size * 0.08f, -size * 0.08f));
        AddKey(o, key);
        return o;
    }

    /// <summary>A rounded text button with an optional icon and its key shown after the text.</summary>
    public static SceneObject TextButton(Transform parent, string name, string label, Color color, Vector2 size, Sprite? icon, Key key, string keyText, float fontSize = 40f)
    {
        var o = UiWidgets.Button(parent, name, label, color, size, icon, fontSize);
        o.GetComponent<Image>()!.OutlineColor = Color.White.WithAlpha(0.8f);
        if (keyText.Length > 0)
        {
            KeyBadge(o.Transform, keyText, new Vector2(1, 0.5f), new Vector2(-size.Y * 0.32f, 0), new Vector2(1, 0.5f));
            // The label fills the room between the icon (0.45…0.95 of the height from the left) and the key badge.
            var badge = BadgeWidth(keyText) + (size.Y * 0.32f) + 8f;
            o.Transform.Find("Label")?.SceneObject.Rect().Stretch(icon != null ? (size.Y * 0.95f) + 8f : 0, 0, badge, 0);
        }

        AddKey(o, key);
        return o;
    }

    /// <summary>The two buttons at the foot of a watch-a-video dialog: 看视频 (Enter) and 取消 (Esc).</summary>
    public static void VideoDialogButtons(Transform card, Action view, Action cancel)
    {
        var watch = TextButton(card, "ViewBtn", "看视频", Palette.Mint, new Vector2(380, 96), Icons.Get("video"), Key.Enter, "Enter", 38);
        watch.Rect().Place(new Vector2(0.5f, 0), new Vector2(380, 96), new Vector2(-190, 40), new Vector2(0.5f, 0));
        watch.GetComponent<Button>()!.OnClick.AddListener(view);
        var close = TextButton(card, "CancelBtn", "取消", Palette.Slate, new Vector2(300, 96), null, Key.Escape, "Esc", 38);
        close.Rect().Place(new Vector2(0.5f, 0), new Vector2(300, 96), new Vector2(170, 40), new Vector2(0.5f, 0));
        close.GetComponent<Button>()!.OnClick.AddListener(cancel);
    }

    /// <summary>A small dark badge with a key's name ("Y", "Esc").</summary>
    public static Text KeyBadge(Transform parent, string keyText, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        var w = BadgeWidth(keyText);
        var badge = Panel(parent, "Key", Palette.Ink.WithAlpha(0.88f), 14f);
        badge.Rect().Place(anchor, new Vector2(w, 42), offset, pivot ?? new Vector2(0.5f, 0.5f));
        var img = badge.GetComponent<Image>()!;
        img.RaycastTarget = false;
        img.OutlineColor = Color.White.WithAlpha(0.7f);
        img.OutlineWidth = 2f;
        var t = Label(badge.Transform, "Text", keyText, 28, Color.White);
        t.Rect().Stretch();
        return t;
    }

    private static float BadgeWidth(string keyText) => 26 + (keyText.Length * 20);

    /// <summary>Binds a key to the button on <paramref name="o"/>.</summary>
    public static void AddKey(SceneObject o, Key key)
    {
        if (key != Key.None)
        {
            o.AddComponent<KeyButton>().Key = key;
        }
    }

    /// <summary>
    /// A panel window: a root with a canvas group, a dimmed backdrop over the screen, a card of
    /// <paramref name="size"/> with a coloured title bar carrying an icon and the title, and a
    /// close button "<paramref name="closeName"/>" (Esc) at the title bar's right. Returns the card.
    /// </summary>
    public static SceneObject Window(SceneObject root, string title, Sprite icon, Vector2 size, Color barColor, string? closeName, Vector2? at = null)
    {
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        var dim = Panel(root.Transform, "Backdrop", Shade);
        dim.Rect().Stretch();
        var card = Panel(root.Transform, "Card", Card, 40);
        card.Rect().Place(at ?? new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var cardImg = card.GetComponent<Image>()!;
        cardImg.OutlineColor = Color.White;
        cardImg.OutlineWidth = 4f;
        var bar = Panel(card.Transform, "TitleBar", barColor, 40);
        bar.Rect().AnchorMin = new Vector2(0, 1);
        bar.Rect().AnchorMax = new Vector2(1, 1);
        bar.Rect().Pivot = new Vector2(0.5f, 1);
        bar.Rect().SizeDelta = new Vector2(0, 110);
        bar.Rect().AnchoredPosition = Vector2.Zero;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var ic = UiWidgets.Icon(bar.Transform, "Icon", icon, 64);
        ic.Rect().Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        var t = Label(bar.Transform, "Title", title, 52, Color.White, TextAnchor.MiddleLeft);
        t.Rect().Stretch(124, 0, 200, 0);
        if (closeName != null)
        {
            var close = TextButton(bar.Transform, closeName, "关闭", Palette.AccentDark, new Vector2(210, 76), null, Key.Escape, "Esc", 34);
            close.Rect().Place(new Vector2(1, 0.5f), new Vector2(210, 76), new Vector2(-24, 0), new Vector2(1, 0.5f));
        }

        return card;
    }

    /// <summary>A caption over a slider or a drop-down in a settings row.</summary>
    public static Text RowCaption(Transform parent, string text, float y) =>
        Label(parent, "Caption", text, 36, Palette.Ink, TextAnchor.MiddleLeft).At(0f, 1f, 300, 60, 60, y);
}
