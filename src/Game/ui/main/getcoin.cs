using CampusLife.Engine;

namespace CampusLife.Game.UI;

/// <summary>
/// The coin-reward dialog: after a completed rewarded video it closes, shows its success note
/// and adds <see cref="StatusRules.VideoCoins"/> coins. Its buttons call <see cref="view"/> and <see cref="close"/>.
/// </summary>
#pragma warning disable CS8981 // the dialog components keep their short lower-case names
public sealed class getcoin : Component
{
    /// <summary>The note shown after the reward.</summary>
    public SceneObject? coinsuccesspanel { get; set; }

    public void view() => Advertising.ShowRewardedVideo(success);

    public void close() => SceneObject.SetActive(false);

    public void success()
    {
        SceneObject.SetActive(false);
        coinsuccesspanel?.SetActive(true);
        Advertising.ShowInterstitial("main");
        Hud.PersonMsg?.AddMoney(StatusRules.VideoCoins);
    }
}
#pragma warning restore CS8981
