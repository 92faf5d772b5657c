/*
 * Buys, sells and eats on a running campus and checks money, hunger and item counts after each
 * step. The tests click widgets, press keys or call the panels and BagItemComponent directly, then
 * read the result through Bag, Shop and Status, which look up the live panels on every use.
 * EnterCampus must therefore come before any of these three. A new game starts with 100 money, and
 * the expected sums build on that.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

public sealed class BagAndShopTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static BagPanel Bag => HudGame.Ui.P_BagPanel!;

    private static ShopPanel Shop => HudGame.Ui.P_ShopPanel!;

    private static PersonMsgPanel Status => HudGame.Status;

    [Fact]
    public void Buying_takes_the_price_and_stores_the_item_and_the_first_purchase_pays_task_0_once()
    {
        game.EnterCampus();
        OpenShop();
        var slot = Shop.ShopItems.FindIndex(i => i.AssetName == "PeachItem");
        var price = Shop.ShopItems[slot].ItemPrice;

        game.Click(Shop.GetChild("ShopBtn" + slot + "_Inter")!);
        Assert.Equal(100 - price, Status.MoneyValue);
        Assert.Equal(1, Bag.CountOf("PeachItem"));
        Assert.Equal("购买成功", Shop.ShowTipsText!.GetComponent<Text>()!.Value);

        // The number keys buy too, counted from slot 0: slot 2 is Alpha1 + 2, or Alpha3. At a
        // price of 6 the money goes 94, 88, and then 98 with the task's 10.
        game.Press(Key.Alpha1 + slot);
        Assert.Equal(100 - (2 * price), Status.MoneyValue);
        Assert.Equal(2, Bag.CountOf("PeachItem"));
        game.Wait(2.2f);
        Assert.Equal(100 - (2 * price) + 10, Status.MoneyValue);
        Assert.True(HudGame.Ui.P_TaskPanel!.IsFinished(0));
        // Waits past the first payment, so a second one for the second purchase would show.
        game.Wait(3f);
        Assert.Equal(100 - (2 * price) + 10, Status.MoneyValue);
    }

    [Fact]
    public void Without_the_money_or_the_room_a_purchase_is_refused_before_anything_is_paid()
    {
        game.EnterCampus();
        OpenShop();
        var chocolate = Shop.ShopItems.FindIndex(i => i.AssetName == "ChocolateItem");

        // Brings the money from 100 to 11, which has to stay below the price of the chocolate.
        Status.AddMoney(-100 + 11);
        game.Click(Shop.GetChild("ShopBtn" + chocolate + "_Inter")!);
        Assert.Equal(11, Status.MoneyValue);
        Assert.Equal(0, Bag.CountOf("ChocolateItem"));
        Assert.Equal("金币不足", Shop.ShowTipsText!.GetComponent<Text>()!.Value);

        // Nine kinds fill the bag: a new kind is refused and nothing is paid; more of a held kind still fits.
        Status.AddMoney(989);
        // Starts at the number of kinds already held and gives each new one its own name, so each
        // takes a slot: with 3 kinds held, i runs from 3 to 8.
        for (var i = Bag.BagItems.Count; i < BagPanel.SlotCount; i++)
        {
            Assert.True(Bag.AddBagItem(new BagItem { AssetName = "TestSnack" + i, ItemName = "测试" + i, ItemPrice = 1 }));
        }

        game.Wait(3f);
        game.Click(Shop.GetChild("ShopBtn" + chocolate + "_Inter")!);
        // 11 + 989 makes 1000, so money cannot be the reason for this refusal.
        Assert.Equal(1000, Status.MoneyValue);
        Assert.Equal(0, Bag.CountOf("ChocolateItem"));
        Assert.Equal("背包已满", Shop.ShowTipsText!.GetComponent<Text>()!.Value);
        game.Wait(3f);
        // Neither refused purchase may count as the first one, even after the time in which a real
        // purchase pays.
        Assert.False(HudGame.Ui.P_TaskPanel!.IsFinished(0));

        var cherry = Shop.ShopItems.FindIndex(i => i.AssetName == "CherryItem");
        var cherries = Bag.CountOf("CherryItem");
        game.Click(Shop.GetChild("ShopBtn" + cherry + "_Inter")!);
        Assert.Equal(cherries + 1, Bag.CountOf("CherryItem"));
    }

    [Fact]
    public void Eating_lowers_hunger_selling_pays_80_percent_and_a_used_up_item_gives_nothing_more()
    {
        game.EnterCampus();
        // High enough that the grape's whole effect shows as a plain subtraction, without reaching
        // the floor of 0.
        Status.SetHunger(30);
        var grapes = Bag.CountOf("GrapeItem");
        var grape = Resources.Load<BagItem>("Arts/BagAssets/GrapeItem")!;
        game.Press(Key.B);
        game.Wait(0.6f);

        game.Click(Bag.Slots[1]!);
        Assert.True(Bag.BagMsg_Inter!.ActiveSelf);
        Assert.Equal(grape.ItemName, Bag.NameTxt_Inter!.Value);
        game.Press(Key.E);
        Assert.Equal(30 - grape.Hunger, Status.HungerValue);
        Assert.Equal(grapes - 1, Bag.CountOf("GrapeItem"));

        // Sell what is left of the grapes, then press Sell and Eat again: nothing more comes of it.
        var money = Status.MoneyValue;
        // Counts from 1 because one unit has just been eaten.
        for (var i = 1; i < grapes; i++)
        {
            game.Press(Key.R);
        }

        // Rounding is per unit, before multiplying: three units at a price of 3 pay 3 × 2 = 6, not
        // 7.2 rounded to 7.
        Assert.Equal(money + ((grapes - 1) * (int)Math.Round(grape.ItemPrice * 0.8)), Status.MoneyValue);
        Assert.Equal(0, Bag.CountOf("GrapeItem"));
        Assert.False(Bag.BagMsg_Inter.ActiveSelf);
        var after = (Status.MoneyValue, Status.HungerValue, Bag.CountOf("CherryItem"));
        // Tries the stored actions directly as well as the keys, since either could still point at
        // the used-up item.
        Bag.SellAction?.Invoke();
        Bag.UsedAction?.Invoke();
        game.Press(Key.R);
        game.Press(Key.E);
        Assert.Equal(after, (Status.MoneyValue, Status.HungerValue, Bag.CountOf("CherryItem")));
    }

    /// <summary>
    /// The rows cover rounding down (2.4 to 2), rounding up (5.6 to 6) and an exact result.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(7, 6)]
    [InlineData(10, 8)]
    public void Selling_returns_80_percent_of_the_price_rounded(int price, int paid)
    {
        game.EnterCampus();
        var kind = new BagItem { AssetName = "TestSnack", ItemPrice = price };
        Bag.AddBagItem(kind);
        var money = Status.MoneyValue;
        BagItemComponent.Sell(kind);
        Assert.Equal(money + paid, Status.MoneyValue);
    }

    [Fact]
    public void Eating_the_last_unit_of_a_kind_moves_the_later_kinds_up_with_their_counts()
    {
        game.EnterCampus();
        // Less than the 10 that item A takes away, so hunger must stop at 0 and not become -7.
        Status.SetHunger(3);
        // Items and counts are parallel lists matched by index, so both are cleared together.
        Bag.BagItems.Clear();
        Bag.BagItemNums.Clear();
        var a = new BagItem { AssetName = "A", Hunger = 10 };
        var b = new BagItem { AssetName = "B" };
        var c = new BagItem { AssetName = "C" };
        Bag.AddBagItem(a);
        Bag.AddBagItem(b);
        Bag.AddBagItem(b);
        Bag.AddBagItem(b);
        Bag.AddBagItem(c);

        BagItemComponent.Used(a);
        Assert.Equal(0, Status.HungerValue);
        Assert.Equal(["B", "C"], Bag.BagItems.Select(i => i.AssetName));
        Assert.Equal([3, 1], Bag.BagItemNums);
        var firstCount = Bag.Slots[0]!.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("3", firstCount.Value);
        // Two kinds remain, so the third slot must have lost its picture and be fully transparent.
        var thirdIcon = Bag.Slots[2]!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Null(thirdIcon.Sprite);
        Assert.Equal(0f, thirdIcon.Color.A);
    }

    [Fact]
    public void Every_food_has_a_bag_asset_and_a_shop_asset_of_the_same_name_with_a_picture()
    {
        foreach (var name in ShopPanel.ItemNames)
        {
            var bag = Resources.Load<BagItem>("Arts/BagAssets/" + name);
            var shop = Resources.Load<ShopItem>("Arts/ShopAssets/" + name);
            Assert.NotNull(bag);
            Assert.NotNull(shop);
            Assert.Equal(bag.ItemPrice, shop.ItemPrice);
            Assert.True(bag.Hunger > 0 && bag.ItemPrice > 0);
            Assert.NotNull(bag.ItemSprite?.Pixels);
            // Every fourth byte, from index 3, is a pixel's alpha; more than 1000 pixels must not
            // be fully transparent.
            Assert.True(bag.ItemSprite!.Pixels!.Where((b, i) => i % 4 == 3).Count(v => v > 0) > 1000, name + " has an empty picture");
        }
    }

    private void OpenShop()
    {
        // Opens the shop through its service, without walking there, and makes sure it takes input
        // before a test clicks in it.
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(Shop));
    }
}
