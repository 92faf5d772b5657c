using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// An object the main character can pick up. <see cref="BagItemName"/> is the bag item it gives
/// (the asset name under "Arts/BagAssets/", for example "CherryItem").
/// </summary>
public sealed class PickUpItemComponent : Component
{
    public string BagItemName = string.Empty;

    /// <summary>The resource path of the bag item this object gives.</summary>
    public string BagItemPath => "Arts/BagAssets/" + BagItemName;
}
