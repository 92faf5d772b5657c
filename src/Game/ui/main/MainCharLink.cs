using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// What the campus panels need of the main character: whether it is in its normal mode (only
/// then may it teleport), putting it back into that mode (closing the shop), its navigation
/// agent and its object. The character side plugs itself in when it is built; with no
/// character the panels treat it as absent.
/// </summary>
public static class MainCharLink
{
    /// <summary>True when the main character is in its normal mode (not seated, driving, flying, shopping, ...).</summary>
    public static Func<bool>? IsNormal { get; set; }

    /// <summary>Puts the main character back into its normal mode.</summary>
    public static Action? SetNormal { get; set; }

    /// <summary>The main character's navigation agent.</summary>
    public static Func<NavAgent?>? Agent { get; set; }

    /// <summary>Forgets the character (a new campus visit plugs in again).</summary>
    public static void Clear()
    {
        IsNormal = null;
        SetNormal = null;
        Agent = null;
    }
}
