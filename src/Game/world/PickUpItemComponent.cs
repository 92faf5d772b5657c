using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>
/// An object the main character can pick up. <see cref="BagItemName"/> names the bag item it
/// gives (the asset name under "Arts/BagAssets/", for example "CherryItem"); the item itself
/// is <see cref="BagItemData"/>, loaded from that path the first time it is asked for unless
/// the scene set it.
/// </summary>
public sealed class PickUpItemComponent : Component, IPickUpItem
{
    public string BagItemName = string.Empty;

    private BagItem? bagItemData;

    /// <summary>The resource path of the bag item this object gives.</summary>
    public string BagItemPath => "Arts/BagAssets/" + BagItemName;

    /// <summary>The bag item the main character receives (null when no such item exists).</summary>
    public BagItem? BagItemData
    {
        get => bagItemData ??= string.IsNullOrEmpty(BagItemName) || !Resources.Contains(BagItemPath) ? null : Resources.Load<BagItem>(BagItemPath);
        set => bagItemData = value;
    }
}

/// <summary>Something on the campus the main character can pick up into the bag.</summary>
public interface IPickUpItem
{
    /// <summary>The bag item it becomes (null when there is no such item: the bag then refuses it).</summary>
    BagItem? BagItemData { get; }
}
