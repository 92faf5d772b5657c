namespace CampusLife.Game;

/// <summary>Which asset store the loaders read from.</summary>
public enum LoadModeType
{
    /// <summary>The built-in resource store.</summary>
    Res = 0,

    /// <summary>Asset bundles under the streaming-assets folder.</summary>
    AB = 1,
}
