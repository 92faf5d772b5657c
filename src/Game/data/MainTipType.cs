/*
 * Keys for the main-scene prompts, where a member's name after "tip." forms its text key, so
 * renaming one changes the lookup.
 */
namespace CampusLife.Game.Data;

/// <summary>Keys of the main scene's prompts.</summary>
public enum MainTipType
{
    StartTalk = 0,
    StartDrive = 1,
    StartSit = 2,
    StartSleep = 3,
    StartPickUp = 4,
    ExitCar = 5,
    StartShop = 6,
    StartShower = 7,
    Hunger = 8,
    FinishTask = 9,
    InsufficientMoney = 10,
    SuccessfulPurchase = 11,
    TeleportingTip = 12,
    SaveSuccessTip = 13,
    SaveContentTip = 14,
    /// <summary>
    /// Skipped by its name when the table is filled, so it has no text.
    /// </summary>
    Max = 15,
}
