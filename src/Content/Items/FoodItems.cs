using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// The eight foods of the shop and the bag: one bag asset under "Arts/BagAssets/" and one shop
/// asset under "Arts/ShopAssets/" per kind, sharing the asset name and picture.
/// </summary>
public static class FoodItems
{
    /// <summary>(asset name, name, description, effect text, hunger lowered, price).</summary>
    public static readonly (string Asset, string Name, string Description, string Effect, int Hunger, int Price)[] Table =
    [
        ("CherryItem", "樱桃", "红红的小樱桃, 酸酸甜甜", "饥饿度-5", 5, 3),
        ("GrapeItem", "葡萄", "一串紫色的葡萄, 水分很足", "饥饿度-8", 8, 5),
        ("PeachItem", "桃子", "又大又软的水蜜桃", "饥饿度-12", 12, 7),
        ("BlueBerryItem", "蓝浆果", "一小盒新鲜的蓝色浆果", "饥饿度-10", 10, 6),
        ("CookieItem", "曲奇", "刚烤好的巧克力豆曲奇", "饥饿度-15", 15, 8),
        ("BiscuitItem", "饼干", "香脆的苏打饼干, 很顶饿", "饥饿度-20", 20, 10),
        ("LollipopItem", "棒棒糖", "彩色的旋涡棒棒糖", "饥饿度-4", 4, 2),
        ("ChocolateItem", "巧克力", "一大块牛奶巧克力, 能量满满", "饥饿度-25", 25, 12),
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
                ItemName = r.Name,
                ItemDes = r.Description,
                Hunger = r.Hunger,
                ItemPrice = r.Price,
                ItemSprite = FoodPictures.For(r.Asset),
            });
            Resources.Register(ShopPanel.ShopAssetFolder + r.Asset, () => new ShopItem
            {
                AssetName = r.Asset,
                ItemName = r.Name,
                ItemDes = r.Effect,
                ItemPrice = r.Price,
                ItemSprite = FoodPictures.For(r.Asset),
            });
        }
    }
}
