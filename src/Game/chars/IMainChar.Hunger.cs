using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// The hunger clock: every <see cref="StatusRules.HungerPeriod"/> s of game time hunger (in the
/// personal panel's label) rises by a step; a rise into the warning range warns the player, one
/// past the limit ends the game (the numbers are <see cref="StatusRules"/>').
/// </summary>
public abstract partial class IMainChar
{

    /// <summary>One tick of the hunger clock.</summary>
    public static void HungerTick()
    {
        var status = Hud.PersonMsg;
        if (status == null)
        {
            return;
        }

        var h = StatusRules.HungerAfterTick(status.HungerValue);
        status.SetHunger(h);
        if (StatusRules.IsOver(h))
        {
            Log.Info("血量=======" + h);
            Hud.System?.P_GameOverPanel?.Open();
        }
        else if (StatusRules.Warns(h))
        {
            Advertising.ShowInterstitial("main");
            Hud.ShowDialog("HungerDialog");
            EventCenter.BroadcastEvent(EventType.TriHungerEvent);
        }
    }

    partial void OnIncreaseHunger() => TimerCallBackSystem.GetInstance()?.AddTimerTask(StatusRules.HungerPeriod, 0, HungerTick, TimeUnit.Second);
}
