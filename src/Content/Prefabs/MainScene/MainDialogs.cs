/*
 * Builds the HUD's banners and the coin-reward dialog under a given parent and leaves them
 * inactive for the game to switch on. Build makes the banners through one helper, Notice, which
 * styles the panel, fills in its texts and attaches the AutoHide timer. The coin success banner is
 * made before the coin dialog, because the dialog's getcoin component keeps a reference to it.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The HUD's notices and dialogs, all inactive until the game shows them by name: the hunger
/// warning, the four free-outfit notices, the fly unlock notice, and the coin-reward dialog with
/// its success note. Notices hide themselves after a few seconds.
/// </summary>
internal static class MainDialogs
{
    /// <summary>
    /// Repeats the object names that Build passes on, so renaming or adding a notice means changing
    /// both places.
    /// </summary>
    public static readonly string[] Names =
    [
        "HungerDialog", "UnlockNotice_HairDec", "UnlockNotice_Hair", "UnlockNotice_Shoe", "UnlockNotice_Clo", "lockflyPanel", "GetCoinDialog", "CoinSuccess",
    ];

    public static void Build(Transform parent)
    {
        var hunger = Notice(parent, "HungerDialog", Icons.Get("hunger"), "notice.hunger.title", "notice.hunger.text", Palette.Berry, 6f);
        var open = UiKit.Button(hunger.Transform, "OpenBag", "notice.hunger.openbag", Palette.Accent, new Vector2(300, 80), Icons.Get("bag"), 34, Key.B, "B");
        // Puts the button at the banner's right end, 24 in from the edge, where Notice keeps a 320
        // wide strip free of text.
        open.Rect().Place(new Vector2(1, 0.5f), new Vector2(300, 80), new Vector2(-24, 0), new Vector2(1, 0.5f));
        open.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            // The click closes the banner at once instead of waiting out its 6 seconds, then opens
            // the bag. If the HUD system or its bag panel is null, the click just closes the
            // banner.
            hunger.SetActive(false);
            Hud.System?.P_BagPanel?.ShowSelfPanel_Ani(0.5f);
        });

        Notice(parent, "UnlockNotice_HairDec", Icons.Get("gift"), "notice.unlock.title", "notice.unlock.hairdec", Palette.Violet, 3.5f);
        Notice(parent, "UnlockNotice_Hair", Icons.Get("gift"), "notice.unlock.title", "notice.unlock.hair", Palette.Violet, 3.5f);
        Notice(parent, "UnlockNotice_Shoe", Icons.Get("gift"), "notice.unlock.title", "notice.unlock.shoe", Palette.Violet, 3.5f);
        Notice(parent, "UnlockNotice_Clo", Icons.Get("gift"), "notice.unlock.title", "notice.unlock.clo", Palette.Violet, 3.5f);
        Notice(parent, "lockflyPanel", Icons.Get("wing"), "notice.fly.title", "notice.fly.text", Palette.Sky, 3.5f);
        var success = Notice(parent, "CoinSuccess", Icons.Get("coin"), "notice.coin.title", "notice.coin.text", Palette.Mint, 2.5f, StatusRules.VideoCoins);
        BuildCoinDialog(parent, success);
    }

    /// <summary>A banner near the top: an icon, a title and a line of text, hiding itself after <paramref name="seconds"/>.</summary>
    private static SceneObject Notice(Transform parent, string name, Sprite icon, string title, string text, Color color, float seconds, int? number = null)
    {
        var o = Panel(parent, name, color, 34);
        o.Rect().Place(new Vector2(0.5f, 1), new Vector2(1000, 130), new Vector2(0, -210), new Vector2(0.5f, 1));
        var img = o.GetComponent<Image>()!;
        img.OutlineColor = Color.White;
        img.OutlineWidth = 4;
        var ic = UiKit.Icon(o.Transform, "Icon", icon, 76);
        ic.Rect().Place(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(30, 0), new Vector2(0, 0.5f));
        Label(o.Transform, "Title", title, 36, Color.FromHex("#FFF1D6"), TextAnchor.UpperLeft).Rect().Stretch(126, 64, 320, 14);
        var words = Label(o.Transform, "Text", text, 34, Color.White, TextAnchor.LowerLeft);
        // A text that shows a number is set again through SetKey, so the number goes in with the
        // translated words; without one, the key given to Label is enough.
        if (number is { } n)
        {
            words.SetKey(text, n);
        }

        words.Rect().Stretch(126, 16, 320, 60);
        o.AddComponent<AutoHide>().Seconds = seconds;
        o.SetActive(false);
        return o;
    }

    private static void BuildCoinDialog(Transform parent, SceneObject success)
    {
        var card = UiKit.Dialog(parent, "GetCoinDialog", new Vector2(820, 460));
        // Dialog returns the inner card. The component and the inactive state go on its parent,
        // the object named GetCoinDialog, so that showing or hiding it takes the whole dialog
        // along.
        var o = card.Transform.Parent!.SceneObject;
        Icon(card.Transform, "Coin", Icons.Get("coin"), 120, Color.FromHex("#F2A900")).Rect().Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -40), new Vector2(0.5f, 1));
        Label(card.Transform, "Title", "coin.title", 52, Palette.Ink).At(0.5f, 1, 700, 70, 0, -200);
        // The amount comes from StatusRules.VideoCoins, as in the success banner, so the offer and
        // the note show the same number.
        Label(card.Transform, "Text", string.Empty, 36, Palette.Ink.WithAlpha(0.8f)).SetKey("coin.text", StatusRules.VideoCoins).At(0.5f, 1, 700, 50, 0, -262);
        var component = o.AddComponent<getcoin>();
        component.coinsuccesspanel = success;
        UiKit.VideoDialogButtons(card.Transform, component.view, component.close);
        o.SetActive(false);
    }
}
