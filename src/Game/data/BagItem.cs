using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>A kind of item the bag holds (a data asset under "Arts/BagAssets/"); its asset name is its identity.</summary>
public sealed class BagItem
{
    /// <summary>The asset's own name, e.g. "CherryItem".</summary>
    public string AssetName { get; init; } = string.Empty;

    /// <summary>The name shown: the text of <see cref="NameKey"/> in the player's language when it has one.</summary>
    public string ItemName
    {
        get => NameKey != null ? Texts.Get(NameKey) : field;
        init;
    } = string.Empty;

    /// <summary>The description shown: the text of <see cref="DesKey"/> when it has one.</summary>
    public string ItemDes
    {
        get => DesKey != null ? Texts.Get(DesKey) : field;
        init;
    } = string.Empty;

    /// <summary>The text table's key of the name (null: <see cref="ItemName"/> as given).</summary>
    public string? NameKey { get; init; }

    /// <summary>The text table's key of the description.</summary>
    public string? DesKey { get; init; }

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

    /// <summary>The name shown: the text of <see cref="NameKey"/> in the player's language when it has one.</summary>
    public string ItemName
    {
        get => NameKey != null ? Texts.Get(NameKey) : field;
        init;
    } = string.Empty;

    /// <summary>What eating it does, shown in the hover box (the text of <see cref="DesKey"/> when it has one).</summary>
    public string ItemDes
    {
        get => DesKey != null ? Texts.Get(DesKey) : field;
        init;
    } = string.Empty;

    public string? NameKey { get; init; }

    public string? DesKey { get; init; }

    public Sprite? ItemSprite { get; init; }

    public int ItemPrice { get; init; }

    public override string ToString() => AssetName;
}
