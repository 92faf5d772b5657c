/*
 * Builds the bag and shop panels as object trees and gives the bag its number keys. Both builders
 * number their slots from 0, row by row, and write that index into the slot's item component,
 * while the digits shown to the player start at 1. Children are found by position, so the order in
 * which they are created is part of the contract. BagSlotKeys sits on the bag's card and reaches
 * the slots through Hud.System's bag panel instead of through the tree built here.
 */
using System.Globalization;
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using static CampusLife.Content.UiKit;

namespace CampusLife.Content;

/// <summary>
/// The bag (a 3×3 grid of slots and an info box with Eat and Sell) and the shop (eight item
/// cards with buy buttons, a hover box and a tip line). A bag slot's first child holds the
/// icon, whose first child is the count; a shop slot's first child is its icon and the first
/// child of its second child its caption.
/// </summary>
internal static class BagShopPrefab
{
    /// <summary>
    /// Index i holds the key for digit i + 1. The shop's buy buttons take their keys from here; the
    /// bag's slots go through ControlBindings instead.
    /// </summary>
    private static readonly Key[] Digits = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    public static SceneObject BuildBag()
    {
        var root = SceneObject.CreateUI("BagPanel");
        var card = UiKit.Window(root, "bag.title", Icons.Get("bag"), new Vector2(1300, 860), Palette.Accent, "CloseBtn_Inter", openKey: Key.B);
        var grid = Backing(card.Transform, "Bag_Bg_Inter", Color.FromHex("#EDE4D3"), 30);
        grid.Rect().Place(new Vector2(0, 1), new Vector2(640, 640), new Vector2(40, -140), new Vector2(0, 1));
        for (var i = 0; i < BagPanel.SlotCount; i++)
        {
            var slot = Panel(grid.Transform, "BagItem" + i, Color.White, 24);
            // Column is i % 3 and row i / 3, with 192-unit tiles every 206. Slot 5 is column 2,
            // row 1, at x 432 and y -226. The third column ends at 624 of the grid's 640, so a
            // fourth would not fit.
            slot.Rect().Place(new Vector2(0, 1), new Vector2(192, 192), new Vector2(20 + (i % 3 * 206), -20 - (i / 3 * 206)), new Vector2(0, 1));
            var img = slot.GetComponent<Image>()!;
            img.OutlineColor = Color.FromHex("#E2C9A6");
            img.OutlineWidth = 3;
            slot.AddComponent<BagItemComponent>().ItemId = i;
            slot.AddComponent<Button>().TargetGraphic = img; // takes the focus of keys and gamepad; a press on it selects the slot
            // Must be created before SlotKey, because it has to be the slot's first child. The
            // count likewise has to stay the first child of the icon.
            var frame = SceneObject.CreateUI("Frame", slot.Transform);
            frame.Rect().Stretch(16, 16, 16, 16);
            var icon = SceneObject.CreateUI("Icon", frame.Transform);
            icon.Rect().Stretch();
            var iconImg = icon.AddComponent<Image>();
            // Keeps the picture from catching the pointer, so a press reaches the slot behind it.
            iconImg.RaycastTarget = false;
            // White with zero alpha: the image is invisible until its colour is changed, so an
            // empty slot shows no blank square.
            iconImg.Color = new Color(1, 1, 1, 0);
            var count = Label(icon.Transform, "Count", string.Empty, 40, Color.White, TextAnchor.LowerRight);
            // The negative insets let the count reach 8 units below and 6 to the right of the
            // icon, into the frame's 16-unit margin.
            count.Rect().Stretch(0, -8, -6, 0);
            count.OutlineColor = Palette.Ink;
            var number = Label(slot.Transform, "SlotKey", (i + 1).ToString(CultureInfo.InvariantCulture), 24, Palette.Ink.WithAlpha(0.45f), TextAnchor.UpperLeft);
            number.Rect().Stretch(12, 0, 0, 6);
        }

        var box = Panel(card.Transform, "BagMsg_Inter", Color.White, 30);
        box.Rect().Place(new Vector2(1, 1), new Vector2(540, 640), new Vector2(-40, -140), new Vector2(1, 1));
        box.GetComponent<Image>()!.OutlineColor = Color.FromHex("#E2C9A6");
        box.GetComponent<Image>()!.OutlineWidth = 3;
        Label(box.Transform, "NameTxt_Inter", string.Empty, 52, Palette.Ink).At(0.5f, 1, 480, 80, 0, -30).Rect().Pivot = new Vector2(0.5f, 1);
        var des = Label(box.Transform, "DescribeTxt_Inter", string.Empty, 36, Palette.Ink.WithAlpha(0.8f), TextAnchor.UpperLeft);
        // The lower inset of 280 clears the two buttons, whose upper edge is at 250; the upper
        // inset of 130 clears the name, which ends at 110.
        des.Rect().Stretch(36, 280, 36, 130);
        var size = new Vector2(460, 100);
        UiKit.Button(box.Transform, "Used_Inter", "bag.eat", Palette.Mint, size, Icons.Get("hunger"), key: Key.E, keyText: "E")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 150), new Vector2(0.5f, 0));
        UiKit.Button(box.Transform, "Sell_Inter", "bag.sell", Palette.Accent, size, Icons.Get("coin"), key: Key.R, keyText: "R")
            .Rect().Place(new Vector2(0.5f, 0), size, new Vector2(0, 30), new Vector2(0.5f, 0));
        Label(card.Transform, "Hint", "bag.hint", 30, Palette.Ink.WithAlpha(0.6f)).At(0.5f, 0, 1200, 44, 0, 10).Rect().Pivot = new Vector2(0.5f, 0);
        card.AddComponent<BagSlotKeys>();
        return root;
    }

    public static SceneObject BuildShop()
    {
        var root = SceneObject.CreateUI("ShopPanel");
        var card = UiKit.Window(root, "shop.title", Icons.Get("star"), new Vector2(1500, 880), Palette.Mint, "CloseBtn_Inter");
        var grid = SceneObject.CreateUI("Shop_Inter", card.Transform);
        grid.Rect().Place(new Vector2(0.5f, 1), new Vector2(1420, 640), new Vector2(0, -135), new Vector2(0.5f, 1));
        // Needs no more cards than Digits has keys, since each card indexes that array.
        for (var i = 0; i < 8; i++)
        {
            var slot = Panel(grid.Transform, "ShopItem" + i, Color.White, 26);
            // Four cards to a row: card 6 is column 2, row 1, at x 722 and y -330. A row takes
            // 1418 of the 1420 units, so wider cards need a smaller step or a wider grid.
            slot.Rect().Place(new Vector2(0, 1), new Vector2(335, 315), new Vector2(i % 4 * 361, -(i / 4 * 330)), new Vector2(0, 1));
            var img = slot.GetComponent<Image>()!;
            img.OutlineColor = Color.FromHex("#CFE6DC");
            img.OutlineWidth = 3;
            slot.AddComponent<ShopItemComponent>().ShopItemId = i;
            // The icon and then the caption plate must be the first two children, as they are
            // looked up by index; add anything new after them.
            var icon = SceneObject.CreateUI("Icon", slot.Transform);
            icon.Rect().Place(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -14), new Vector2(0.5f, 1));
            var iconImg = icon.AddComponent<Image>();
            iconImg.RaycastTarget = false;
            var captionBg = Backing(slot.Transform, "CaptionBg", Palette.Slate, 24);
            captionBg.Rect().Place(new Vector2(0.5f, 1), new Vector2(290, 52), new Vector2(0, -142), new Vector2(0.5f, 1));
            Label(captionBg.Transform, "Caption", string.Empty, 32, Color.White).Rect().Stretch();
            var buy = UiKit.Button(slot.Transform, "ShopBtn" + i + "_Inter", "shop.buy", Palette.Accent, new Vector2(250, 84), Icons.Get("coin"), 34, Digits[i], (i + 1).ToString(CultureInfo.InvariantCulture));
            buy.Rect().Place(new Vector2(0.5f, 0), new Vector2(250, 84), new Vector2(0, 16), new Vector2(0.5f, 0));
        }

        Icon(card.Transform, "Wallet", Icons.Get("coin"), 54, Color.FromHex("#D99A00")).Rect().Place(new Vector2(0, 0), new Vector2(54, 54), new Vector2(40, 22), new Vector2(0, 0));
        // The "100" is just the starting text; the label is handed to HudStatus below as its
        // MoneyText.
        var money = Label(card.Transform, "WalletText", "100", 44, Palette.Ink, TextAnchor.MiddleLeft);
        money.At(0, 0, 260, 60, 106, 20);
        card.AddComponent<HudStatus>().MoneyText = money;

        var tip = Label(card.Transform, "ShowTip_Inter", string.Empty, 44, Palette.Berry.WithAlpha(0f));
        tip.At(0.5f, 0, 1000, 60, 0, 20).Rect().Pivot = new Vector2(0.5f, 0);
        // Replaces the colour given at creation. Alpha is still 0, so the tip stays unseen until
        // something raises it.
        tip.Color = new Color(0.69f, 0.23f, 0.18f, 0f);

        // The hover box sits at the pointer, up and to the right of it, and never takes the pointer itself.
        var hover = Backing(root.Transform, "ShowMsg_Inter", Palette.Night.WithAlpha(0.92f), 24);
        // The negative pivot lies outside the box: at 440 by 300, the lower left corner lands 22
        // units right of and 15 above the position it is given.
        hover.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(440, 300), Vector2.Zero, new Vector2(-0.05f, -0.05f));
        Label(hover.Transform, "Text", string.Empty, 32, Color.White, TextAnchor.UpperLeft).Rect().Stretch(24, 16, 24, 24);
        return root;
    }
}

/// <summary>While the bag takes input, number keys 1–9 press the slot of that number.</summary>
public sealed class BagSlotKeys : Component
{
    /// <summary>
    /// Update indexes bag.Slots up to 8, so that collection needs at least nine entries.
    /// </summary>
    private const int SlotCount = 9;

    protected override void Update()
    {
        // Null while there is no Hud.System or it has no bag panel; the keys then do nothing.
        var bag = Hud.System?.P_BagPanel;
        if (bag == null || !bag.IsShown())
        {
            return;
        }

        // The loop does not stop at a match: with two digits pressed in one frame both slots are
        // selected in turn, the higher one last.
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = bag.Slots[i];
            // The null test comes first because the slot is passed on to IsReachable. Pick counts
            // from 1, so slot 0 answers to Pick(1), and asking ControlBindings instead of a fixed
            // key lets the binding decide which key that is.
            if (slot != null && ControlBindings.WasPressed(GameActions.Pick(i + 1)) && KeyButton.IsReachable(slot))
            {
                slot.GetComponent<BagItemComponent>()?.Select();
            }
        }
    }
}
