using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// The hunger clock: every <see cref="StatusRules.HungerPeriod"/> s of game time hunger (in the
/// personal panel's label) rises by a step; a rise into the warning range warns the player, one
/// past the limit ends the game (the numbers are <see cref="StatusRules"/>').
/// </summary>
public abstract partial class IMainChar
{
    private int hungerTicks;

    /// <summary>One tick of the hunger clock (hunger and the screens are the HUD's, through <see cref="IChar.Services"/>).</summary>
    public void HungerTick()
    {
        var status = Services.Status;
        if (status == null)
        {
            return;
        }

        // The player's hunger pace: relaxed lets every other tick pass, off every one.
        hungerTicks++;
        if (!GameOptions.HungerRisesOn(hungerTicks))
        {
            return;
        }

        var h = StatusRules.HungerAfterTick(status.HungerValue);
        status.SetHunger(h);
        if (StatusRules.IsOver(h))
        {
            Log.Info("血量=======" + h);
            Services.Screens?.ShowGameOver();
        }
        else if (StatusRules.Warns(h))
        {
            Advertising.ShowInterstitial("main");
            Services.Screens?.ShowDialog("HungerDialog");
            EventCenter.BroadcastEvent(EventType.TriHungerEvent);
        }
    }

    partial void OnIncreaseHunger() => TimerCallBackSystem.GetInstance()?.AddTimerTask(StatusRules.HungerPeriod, 0, HungerTick, TimeUnit.Second);
}
