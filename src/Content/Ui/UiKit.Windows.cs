using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>The kit's windows and dialogs: a titled panel window, a plain dialog card, the video dialog's two buttons, a scrolling list and a settings row caption.</summary>
public static partial class UiKit
{
    /// <summary>
    /// Makes <paramref name="root"/> a panel window: it stretches over the screen with a canvas
    /// group (what a game panel fades), a dimmed "Backdrop", and a "Card" of
    /// <paramref name="size"/> with a coloured "TitleBar" carrying an icon and the title and,
    /// when <paramref name="closeName"/> is given, a 关闭 button of that name (Esc) at the bar's
    /// right. Returns the card.
    /// </summary>
    public static SceneObject Window(SceneObject root, string title, Sprite icon, Vector2 size, Color barColor, string? closeName, Vector2? at = null)
    {
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();
        Panel(root.Transform, "Backdrop", Palette.Shade).Rect().Stretch();
        var card = Panel(root.Transform, "Card", Palette.Paper, 40);
        card.Rect().Place(at ?? Middle, size, Vector2.Zero);
        var cardImg = card.GetComponent<Image>()!;
        cardImg.OutlineColor = Color.White;
        cardImg.OutlineWidth = 4f;
        var bar = Backing(card.Transform, "TitleBar", barColor, 40);
        var barRect = bar.Rect();
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, 110);
        barRect.AnchoredPosition = Vector2.Zero;
        Icon(bar.Transform, "Icon", icon, 64).PlaceAt(new Vector2(0, 0.5f), new Vector2(40, 0));
        Label(bar.Transform, "Title", title, 52, Color.White, TextAnchor.MiddleLeft).Rect().Stretch(124, 0, 200, 0);
        if (closeName != null)
        {
            Button(bar.Transform, closeName, "关闭", Palette.AccentDark, new Vector2(210, 76), null, 34, Key.Escape, "Esc")
                .PlaceAt(new Vector2(1, 0.5f), new Vector2(-24, 0));
        }

        return card;
    }

    /// <summary>A dialog named <paramref name="name"/> over the whole screen: a dimmed "Backdrop" and a plain "Card" of <paramref name="size"/> in the middle. Returns the card.</summary>
    public static SceneObject Dialog(Transform parent, string name, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect().Stretch();
        Panel(o.Transform, "Backdrop", Palette.Shade).Rect().Stretch();
        var card = Panel(o.Transform, "Card", Palette.Paper, 40);
        card.Rect().Place(Middle, size, Vector2.Zero);
        return card;
    }

    /// <summary>The two buttons at the foot of a watch-a-video dialog: 看视频 (Enter) and 取消 (Esc).</summary>
    public static void VideoDialogButtons(Transform card, Action view, Action cancel)
    {
        var watch = Button(card, "ViewBtn", "看视频", Palette.Mint, new Vector2(380, 96), Icons.Get("video"), 38, Key.Enter, "Enter");
        watch.PlaceAt(new Vector2(0.5f, 0), new Vector2(-190, 40));
        watch.OnClick.AddListener(view);
        var close = Button(card, "CancelBtn", "取消", Palette.Slate, new Vector2(300, 96), null, 38, Key.Escape, "Esc");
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
