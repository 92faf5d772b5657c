using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The eight foods of the shop and the bag: one bag asset under "Arts/BagAssets/" and one shop
/// asset under "Arts/ShopAssets/" per kind, sharing the asset name and picture.
/// </summary>
public static class FoodItems
{
    /// <summary>(asset name, hunger lowered, price); the name and description are the text table's "food.&lt;asset&gt;.name" and ".des".</summary>
    public static readonly (string Asset, int Hunger, int Price)[] Table =
    [
        ("CherryItem", 5, 3),
        ("GrapeItem", 8, 5),
        ("PeachItem", 12, 7),
        ("BlueBerryItem", 10, 6),
        ("CookieItem", 15, 8),
        ("BiscuitItem", 20, 10),
        ("LollipopItem", 4, 2),
        ("ChocolateItem", 25, 12),
    ];

    public static void Register()
    {
        FoodPictures.PaintAhead(Table.Select(r => r.Asset));
        foreach (var row in Table)
        {
            var r = row;
            Resources.Register(BagPanel.BagAssetFolder + r.Asset, () => new BagItem
            {
                AssetName = r.Asset,
                NameKey = "food." + r.Asset + ".name",
                DesKey = "food." + r.Asset + ".des",
                Hunger = r.Hunger,
                ItemPrice = r.Price,
                ItemSprite = FoodPictures.For(r.Asset),
            });
            Resources.Register(ShopPanel.ShopAssetFolder + r.Asset, () => new ShopItem
            {
                AssetName = r.Asset,
                NameKey = "food." + r.Asset + ".name",
                DesKey = "food." + r.Asset + ".effect",
                ItemPrice = r.Price,
                ItemSprite = FoodPictures.For(r.Asset),
            });
        }
    }
}
