using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>A kind of item the bag holds (a data asset under "Arts/BagAssets/"); its asset name is its identity.</summary>
public sealed class BagItem
{
    /// <summary>The asset's own name, e.g. "CherryItem".</summary>
    public string AssetName { get; init; } = string.Empty;

    public string ItemName { get; init; } = string.Empty;

    public string ItemDes { get; init; } = string.Empty;

    /// <summary>How much eating one unit lowers hunger.</summary>
    public int Hunger { get; init; }

    public Sprite? ItemSprite { get; init; }

    /// <summary>Price in coins; selling returns 80 % of it.</summary>
    public int ItemPrice { get; init; }

    public override string ToString() => AssetName;
}

/// <summary>A kind of item the shop sells (a data asset under "Arts/ShopAssets/", same asset name as its bag asset).</summary>
public sealed class ShopItem
{
    public string AssetName { get; init; } = string.Empty;

    public string ItemName { get; init; } = string.Empty;

    /// <summary>What eating it does, shown in the hover box.</summary>
    public string ItemDes { get; init; } = string.Empty;

    public Sprite? ItemSprite { get; init; }

    public int ItemPrice { get; init; }

    public override string ToString() => AssetName;
}
