using System.Globalization;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content;

/// <summary>
/// Shows hunger and money at a glance on the HUD (and in the personal panel's bar): it reads the
/// personal status panel's values and rewrites its own labels and bar only when a value changed.
/// </summary>
public sealed class HudStatus : Component
{
    private int shownHunger = int.MinValue;
    private int shownMoney = int.MinValue;
    private int shownLanguage = -1;

    public Text? HungerText { get; set; }

    public Text? MoneyText { get; set; }

    /// <summary>
    /// A word at the hunger bar's end for the levels above calm ("饿了", "快饿晕了"): the level reads
    /// without telling colours apart. Hidden while calm.
    /// </summary>
    public Text? LevelText { get; set; }

    /// <summary>The word the HUD shows for a hunger level (empty while calm).</summary>
    public static string LevelWord(HungerLevel level) => level switch
    {
        HungerLevel.Starving => Texts.Get("hud.level.starving"),
        HungerLevel.Hungry => Texts.Get("hud.level.hungry"),
        _ => string.Empty,
    };

    /// <summary>
    /// A horizontally filled bar showing hunger up to the limit, in the colour of its level
    /// (<see cref="StatusRules.LevelOf"/>): calm, amber when hungry, red from the warning on.
    /// </summary>
    public Image? HungerBar { get; set; }

    public static readonly Color Calm = Color.FromHex("#5CC9A7");
    public static readonly Color Hungry = Color.FromHex("#FFB020");
    public static readonly Color Starving = Color.FromHex("#F0483E");

    /// <summary>The colour the bar shows a hunger level in.</summary>
    public static Color ColorOf(HungerLevel level) => level switch
    {
        HungerLevel.Starving => Starving,
        HungerLevel.Hungry => Hungry,
        _ => Calm,
    };

    /// <summary>The HUD's hunger caption: "饥饿 35/100".</summary>
    public static string HungerCaption(int hunger) =>
        Texts.Format("hud.hunger", hunger, StatusRules.HungerLimit);

    protected override void Update()
    {
        var status = Hud.PersonMsg;
        if (status?.Hunger_Inter == null)
        {
            return;
        }

        var hunger = status.HungerValue;
        if (hunger != shownHunger || shownLanguage != Texts.Version)
        {
            shownHunger = hunger;
            shownLanguage = Texts.Version;
            if (HungerText != null)
            {
                HungerText.Value = HungerCaption(hunger);
            }

            if (HungerBar != null)
            {
                HungerBar.FillAmount = StatusRules.BarFill(hunger);
                HungerBar.Color = ColorOf(StatusRules.LevelOf(hunger));
            }

            ShowLevel(StatusRules.LevelOf(hunger));
        }

        var money = status.MoneyValue;
        ShowMoney(money);
    }

    private void ShowLevel(HungerLevel level)
    {
        if (LevelText == null)
        {
            return;
        }

        LevelText.Transform.Parent?.SceneObject.SetActive(level != HungerLevel.Calm);
        LevelText.Value = LevelWord(level);
    }

    private void ShowMoney(int money)
    {
        if (money != shownMoney && MoneyText != null)
        {
            shownMoney = money;
            MoneyText.Value = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
