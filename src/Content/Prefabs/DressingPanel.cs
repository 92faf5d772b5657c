using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The dressing screen: a card on the left with four tabs and one page of item tiles per part,
/// a video-unlock button and confirm. The preview character stays visible on the right. Each
/// tile is a button whose first child is the item's picture and whose second child is its lock
/// overlay. The panel root's second child is a note shown once clothes have been picked.
/// </summary>
internal static class DressingPanel
{
    // The pages come from the game's own category table, so the screen always has the tiles the logic looks for.
    private static OutfitCategory[] Pages => OutfitCategories.All;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateUI("ChangeClothesPanel");
        root.Rect().Stretch();
        root.AddComponent<CanvasGroup>();

        // Child 0: the card with everything the player works with.
        var card = Panel(root.Transform, "Card", Palette.Paper, 44f);
        card.Rect().Place(new Vector2(0.04f, 0.5f), new Vector2(980, 980), Vector2.Zero, new Vector2(0, 0.5f));

        // The card and the notes at the right need this room; with less (a 4:3 window, a larger interface size) the room shrinks whole.
        root.AddComponent<FitRoom>().MinSize = new Vector2(1860, 1028);

        // Child 1: the note shown after a clothes item was picked.
        var note = Panel(root.Transform, "CloNote", Palette.Mint, 30f);
        // Centred on their anchors, so they stay right of the card.
        note.Rect().Place(new Vector2(0.75f, 0.86f), new Vector2(520, 90), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Label(note.Transform, "Text", "dress.nice", 40, Color.White).Rect().Stretch();
        note.AddComponent<AutoHide>().Seconds = 2.5f;
        note.SetActive(false);

        // Child 2: what a purchase with coins says.
        var coinNote = Panel(root.Transform, ChangeClothesPanel.CoinNoteName, Palette.Night.WithAlpha(0.9f), 30f);
        coinNote.Rect().Place(new Vector2(0.75f, 0.74f), new Vector2(640, 90), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Label(coinNote.Transform, "Text", string.Empty, 34, Color.White).Rect().Stretch(16, 0, 16, 0);
        coinNote.AddComponent<AutoHide>().Seconds = 2.5f;
        coinNote.SetActive(false);

        Label(card.Transform, "Title", "dress.title", 64, Palette.Ink).At(0.5f, 1f, 600, 90, 0, -60);
        var tabs = SceneObject.CreateUI("Tabs", card.Transform);
        tabs.Rect().Place(new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -150), new Vector2(0.5f, 1f));
        var group = tabs.AddComponent<ToggleGroup>();
        for (var i = 0; i < Pages.Length; i++)
        {
            var tab = UiKit.Tab(tabs.Transform, Pages[i].TabName, Pages[i].LabelKey, group, new Vector2(200, 80), i == 1);
            tab.Rect().Place(new Vector2(0, 0.5f), new Vector2(200, 80), new Vector2(15 + (i * 225), 0), new Vector2(0, 0.5f));
        }

        foreach (var page in Pages)
        {
            BuildPage(card.Transform, page.PageName, page.Part, page.OneToNine, page.TenToOver, page.Count);
        }

        var view = UiKit.Button(card.Transform, "viewBtn", "dress.video", Palette.Sky, new Vector2(520, 100), Icons.Get("video"), 38);
        view.Rect().Place(new Vector2(0f, 0f), new Vector2(520, 100), new Vector2(40, 40), Vector2.Zero);
        view.AddComponent<UIBehaviours>();
        var confirm = UiKit.Button(card.Transform, "ConfirmBtn_Inter", "dress.confirm", Palette.Accent, new Vector2(340, 100), Icons.Get("check"), 42);
        confirm.Rect().Place(new Vector2(1f, 0f), new Vector2(340, 100), new Vector2(-40, 40), new Vector2(1f, 0f));
        return root;
    }

    private static void BuildPage(Transform card, string name, string part, string oneToNine, string tenToOver, int count)
    {
        var page = SceneObject.CreateUI(name, card);
        page.Rect().Place(new Vector2(0.5f, 1f), new Vector2(900, 640), new Vector2(0, -260), new Vector2(0.5f, 1f));
        const int columns = 6;
        const float tile = 136f;
        const float gap = 16f;
        for (var i = 1; i <= count; i++)
        {
            var col = (i - 1) % columns;
            var row = (i - 1) / columns;
            var itemName = (i <= 9 ? oneToNine + i : tenToOver + i) + "_Inter";
            var item = Panel(page.Transform, itemName, Color.White, 22f);
            item.Rect().Place(new Vector2(0, 1), new Vector2(tile, tile), new Vector2(12 + (col * (tile + gap)), -12 - (row * (tile + gap))), new Vector2(0, 1));
            var itemImage = item.GetComponent<Image>()!;
            itemImage.OutlineColor = Color.FromHex("#F0C8A8");
            itemImage.OutlineWidth = 3f;
            item.AddComponent<Button>().TargetGraphic = itemImage;

            // Child 0: the item's picture; child 1: the lock overlay.
            var pic = UiKit.Icon(item.Transform, "Picture", ItemIcons.For(part, i), tile - 20);
            pic.Rect().Stretch(10, 10, 10, 10);
            var overlay = Panel(item.Transform, "Lock", Palette.Ink.WithAlpha(0.62f), 22f);
            overlay.Rect().Stretch();
            overlay.AddComponent<Button>().TargetGraphic = overlay.GetComponent<Image>();
            overlay.AddComponent<OutfitLockAd>().ItemNumber = i;
            var lockIcon = UiKit.Icon(overlay.Transform, "LockIcon", Icons.Get("lock"), 46);
            lockIcon.Rect().Place(new Vector2(0.5f, 0.72f), new Vector2(46, 46), Vector2.Zero);
            Label(overlay.Transform, "Hint", "dress.lock.video", 24, Color.White).At(0.5f, 0.45f, tile, 30);

            // The other way: a price tag that buys the item with the saved game's coins.
            var price = Panel(overlay.Transform, "CoinBtn", Color.FromHex("#FFC940"), 16f);
            price.Rect().Place(new Vector2(0f, 0f), new Vector2(tile - 44, 40), new Vector2(8, 8), new Vector2(0f, 0f));
            var priceImg = price.GetComponent<Image>()!;
            priceImg.OutlineColor = Color.White;
            priceImg.OutlineWidth = 2f;
            price.AddComponent<Button>().TargetGraphic = priceImg;
            price.AddComponent<OutfitCoinUnlock>().ItemNumber = i;
            UiKit.Icon(price.Transform, "Coin", Icons.Get("coin"), 28).Rect().Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(8, 0), new Vector2(0, 0.5f));
            Label(price.Transform, "Price", UnlockPrices.Tag(i), 26, Palette.Ink, TextAnchor.MiddleCenter).Rect().Stretch(34, 0, 4, 0);
            Label(item.Transform, "Number", OutfitSwap.Number(i), 22, Palette.Ink.WithAlpha(0.55f), TextAnchor.LowerRight).Rect().Stretch(0, 6, 10, 0);
        }
    }
}
