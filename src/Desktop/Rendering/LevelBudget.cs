namespace CampusLife.Desktop;

/// <summary>
/// What the characters' tiers made ahead may take (see <see cref="CharacterGroup"/>): uploads
/// left this frame (spread, one a frame by default), and how many tiers may be on worker threads
/// or waiting for their upload at once, so their arrays in main memory stay few.
/// </summary>
internal sealed class LevelBudget
{
    /// <summary>Builds still allowed to reach the GPU this frame.</summary>
    public int Uploads { get; set; }

    /// <summary>Tiers being made or made and not yet uploaded, over all characters.</summary>
    public int Making { get; set; }

    public int MaxMaking { get; init; } = 8;
}
