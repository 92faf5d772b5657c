/*
 * Names the character's single current mode; assigning a different one runs OnModeLeft.
 */
namespace CampusLife.Game.Chars;

/// <summary>The main character's mode.</summary>
public enum MCState
{
    Normal = 0,
    Communicating = 1,
    Flying = 2,
    Swimming = 3,
    Climbing = 4,
    TriDrive = 5,
    /// <summary>
    /// IsDriving is true for this value alone, not for TriDrive.
    /// </summary>
    Driving = 6,
    TrySit = 7,
    Sitting = 8,
    TrySleep = 9,
    Sleeping = 10,
    TryPickUp = 11,
    PickingUp = 12,
    TryShop = 13,
    Shopping = 14,
    TryShower = 15,
    Showering = 16,
}
