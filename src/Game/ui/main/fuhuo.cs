using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The revive dialog of the game-over screen: after a completed rewarded video, hunger goes
/// back to <see cref="StatusRules.HungerRevive"/>, the game-over screen goes at once and time runs again. The music stopped at
/// game over stays off. A video that is skipped changes nothing. The dialog's buttons call
/// <see cref="showfuhuo"/>, <see cref="view"/> and <see cref="close"/>.
/// </summary>
#pragma warning disable CS8981 // the dialog components keep their short lower-case names
public sealed class fuhuo : Component
{
    public void showfuhuo()
    {
        Advertising.ShowInterstitial("main");
        SceneObject.SetActive(true);
    }

    public void view() => Advertising.ShowRewardedVideo(success);

    public void close() => SceneObject.SetActive(false);

    /// <summary>The reward of a completed video; it only revives while the game is actually over.</summary>
    public void success()
    {
        SceneObject.SetActive(false);
        var over = Hud.System?.P_GameOverPanel;
        if (over == null || !over.IsShown())
        {
            Log.Info("没有结束的游戏可以复活");
            return;
        }

        Hud.PersonMsg?.SetHunger(StatusRules.HungerRevive);
        Log.Info("血量=======" + StatusRules.HungerRevive);
        over.Revive();
    }
}
#pragma warning restore CS8981
