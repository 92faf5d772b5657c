namespace CampusLife.Game.Services;

/// <summary>The events of the game's bus. Each has one fixed handler signature (see <see cref="EventCenter"/>).</summary>
public enum EventType
{
    TriggerDiaEvent = 0,
    NotTriggerDiaEvent = 1,
    TriDriveDiaEvent = 2,
    TriSitDiaEvent = 3,
    TriSleepDiaEvent = 4,
    TriPickUpDiaEvent = 5,
    TriExitCarDiaEvent = 6,
    ShowTextFrameEvent = 7,
    MCAndAICommunicateMovingEvent = 8,

    /// <summary>int: the running count of kick presses, from 1.</summary>
    KickEvent = 9,

    /// <summary>int: the running count of climb presses, from 1.</summary>
    ClimbEvent = 10,
    InteracteEvent = 11,

    /// <summary>string: the chat line; CommunicateType: its kind.</summary>
    SendToTextFrameEvent = 12,

    /// <summary>string: item name; string: item description.</summary>
    ShowBagMsgEvent = 13,
    HideBagMsgEvent = 14,
    UseThing = 15,
    SellThing = 16,
    TriShopEvent = 17,
    TriShowerEvent = 18,
    TriHungerEvent = 19,
    TriFinishTaskEvent = 20,
    TriInsufficientMoneyEvent = 21,
    TriSuccessfulPurchaseEvent = 22,
    TriTeleportingEvent = 23,
    TriSaveSuccessEvent = 24,
    TriSaveContentEvent = 25,
}
