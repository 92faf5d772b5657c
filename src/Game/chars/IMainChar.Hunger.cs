using CampusLife.Engine;

namespace CampusLife.Game;

/// <summary>
/// The hunger clock: every 30 s of game time hunger rises by 5 (it lives in the personal panel's
/// label). From 80 to 99 each rise warns the player; above 100 the game is over. At exactly
/// 100 nothing happens yet, so from a new game the warnings come at 80, 85, 90 and 95 and the
/// game ends at 105.
/// </summary>
public abstract partial class IMainChar
{
    public const float HungerPeriod = 30f;
    public const int HungerStep = 5;
    public const int HungerWarning = 80;
    public const int HungerLimit = 100;

    /// <summary>One tick of the hunger clock.</summary>
    public static void HungerTick()
    {
        var status = Hud.PersonMsg;
        if (status == null)
        {
            return;
        }

        // Saturating: from the largest hunger there is, the game still ends instead of wrapping round.
        var h = SavedValues.AddHunger(status.HungerValue, HungerStep);
        status.SetHunger(h);
        if (h > HungerLimit)
        {
            Log.Info("血量=======" + h);
            Hud.System?.P_GameOverPanel?.Open();
        }
        else if (h >= HungerWarning && h < HungerLimit)
        {
            Advertising.ShowInterstitial("main");
            Hud.ShowDialog("HungerDialog");
            EventCenter.BroadcastEvent(EventType.TriHungerEvent);
        }
    }

    partial void OnIncreaseHunger() => TimerCallBackSystem.GetInstance()?.AddTimerTask(HungerPeriod, 0, HungerTick, TimeUnit.Second);
}
