using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The kit's windows and dialogs: a titled panel window, a plain dialog card, the video dialog's two buttons, a scrolling list and a settings row caption.</summary>
public static partial class UiKit
{
    /// <summary>
    /// Makes <paramref name="root"/> a panel window: it stretches over the screen with a canvas
    /// group (what a game panel fades), a dimmed "Backdrop", and a white-edged "Card" of
    /// <paramref name="size"/> with a <see cref="TitleBar"/> and, when <paramref name="closeName"/>
    /// is given, a 关闭 button of that name (Esc) at the bar's right; <paramref name="openKey"/>,
    /// the key of the HUD button that opens the window, closes it too. Returns the card.
    /// </summary>
    public static SceneObject Window(SceneObject root, string title, Sprite icon, Vector2 size, Color barColor, string? closeName, Vector2? at = null, Key openKey = Key.None)
    {
        root.AddComponent<CanvasGroup>();
        var card = Dialog(root, size, at: at);
        var cardImg = card.GetComponent<Image>()!;
        cardImg.OutlineColor = Color.White;
        cardImg.OutlineWidth = 4f;
        var bar = TitleBar(card, title, icon, barColor, 110, closeName != null ? 200 : 40);
        if (closeName != null)
        {
            var close = Button(bar.Transform, closeName, "window.close", Palette.AccentDark, new Vector2(210, 76), null, 34, Key.Escape, "Esc");
            close.PlaceAt(new Vector2(1, 0.5f), new Vector2(-24, 0));
            if (openKey != Key.None)
            {
                close.SceneObject.AddComponent<KeyButton>().Key = openKey;
            }
        }

        return card;
    }

    /// <summary>
    /// A coloured "TitleBar" of <paramref name="height"/> across the top of <paramref name="card"/>
    /// (rounded like it) with an icon and the title, leaving <paramref name="rightRoom"/> at its right.
    /// </summary>
    public static SceneObject TitleBar(SceneObject card, string title, Sprite icon, Color color, float height, float rightRoom = 40)
    {
        var bar = Backing(card.Transform, "TitleBar", color, card.GetComponent<Image>()?.CornerRadius ?? 0);
        var r = bar.Rect();
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.SizeDelta = new Vector2(0, height);
        r.AnchoredPosition = Vector2.Zero;
        Icon(bar.Transform, "Icon", icon, MathF.Round(height * 0.58f)).PlaceAt(new Vector2(0, 0.5f), new Vector2(MathF.Round(height * 0.36f), 0));
        Label(bar.Transform, "Title", title, MathF.Round(height * 0.47f), Color.White, TextAnchor.MiddleLeft).Rect().Stretch(MathF.Round(height * 1.13f), 0, rightRoom, 0);
        return bar;
    }

    /// <summary>A dialog named <paramref name="name"/> over the whole screen: a dimmed "Backdrop" and a plain "Card" of <paramref name="size"/> in the middle. Returns the card.</summary>
    public static SceneObject Dialog(Transform parent, string name, Vector2 size) => Dialog(SceneObject.CreateUI(name, parent), size);

    /// <summary>
    /// Makes <paramref name="root"/> a dialog over the whole screen: a "Backdrop" of
    /// <paramref name="shade"/> (the usual dim when not given) that takes the pointer, and a
    /// plain "Card" of <paramref name="size"/> anchored at <paramref name="at"/> (the middle) and
    /// moved by <paramref name="offset"/>. Returns the card.
    /// </summary>
    public static SceneObject Dialog(SceneObject root, Vector2 size, Color? shade = null, float corner = 40, Vector2? at = null, Vector2? offset = null)
    {
        root.Rect().Stretch();
        Panel(root.Transform, "Backdrop", shade ?? Palette.Shade).Rect().Stretch();
        var card = Panel(root.Transform, "Card", Palette.Paper, corner);
        card.Rect().Place(at ?? Middle, size, offset ?? Vector2.Zero);
        // On a screen with less room than the card needs (a small window, a large interface size) the whole dialog shrinks to fit.
        root.AddComponent<FitRoom>().MinSize = RoomFor(at ?? Middle, size, offset ?? Vector2.Zero);
        return card;
    }

    /// <summary>Margin kept between a window's card and the screen's edge when it has to shrink.</summary>
    public const float ScreenMargin = 24f;

    /// <summary>The room a card of <paramref name="size"/> anchored and pivoted at <paramref name="anchor"/> and moved by <paramref name="offset"/> needs to lie whole inside, <see cref="ScreenMargin"/> from each edge.</summary>
    public static Vector2 RoomFor(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        static float Axis(float a, float s, float o) => a <= 0f ? o + s + ScreenMargin
            : a >= 1f ? s - o + ScreenMargin
            : MathF.Max((s * a) - o, (s * (1 - a)) + o) / MathF.Min(a, 1 - a) + (ScreenMargin / MathF.Min(a, 1 - a));
        return new Vector2(Axis(anchor.X, size.X, offset.X), Axis(anchor.Y, size.Y, offset.Y));
    }

    /// <summary>The two buttons at the foot of a watch-a-video dialog: 看视频 (Enter) and 取消 (Esc).</summary>
    public static void VideoDialogButtons(Transform card, Action view, Action cancel)
    {
        var watch = Button(card, "ViewBtn", "video.watch", Palette.Mint, new Vector2(380, 96), Icons.Get("video"), 38, Key.Enter, "Enter");
        watch.PlaceAt(new Vector2(0.5f, 0), new Vector2(-190, 40));
        watch.OnClick.AddListener(view);
        var close = Button(card, "CancelBtn", "video.cancel", Palette.Slate, new Vector2(300, 96), null, 38, Key.Escape, "Esc");
        close.PlaceAt(new Vector2(0.5f, 0), new Vector2(170, 40));
        close.OnClick.AddListener(cancel);
    }

    /// <summary>A masked, scrollable vertical list of <paramref name="size"/>; add rows under the returned scroll view's content.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 size, float contentHeight)
    {
        var view = SceneObject.CreateUI(name, parent);
        view.Rect().SizeDelta = size;
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", view.Transform).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A caption over a slider or a drop-down in a settings row.</summary>
    public static Text RowCaption(Transform parent, string text, float y) =>
        Label(parent, "Caption", text, 36, Palette.Ink, TextAnchor.MiddleLeft).At(0f, 1f, 300, 60, 60, y);
}
