using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>Which asset store the loaders read from.</summary>
public enum LoadModeType
{
    /// <summary>The built-in resource store.</summary>
    Res = 0,

    /// <summary>Asset bundles under the streaming-assets folder.</summary>
    AB = 1,
}

/// <summary>Which asset store every loader reads from (the entry component sets it when it starts; see <c>GameMain.AssetLoadMode</c>).</summary>
public static class AssetStore
{
    public static LoadModeType Mode
    {
        get => ModeInRun.Value;
        set => ModeInRun.Value = value;
    }

    private static readonly PerRun<LoadModeType> ModeInRun = new(() => LoadModeType.Res);
}
