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

    public Text? HungerText { get; set; }

    public Text? MoneyText { get; set; }

    /// <summary>A horizontally filled bar showing hunger out of 100; it turns red from the warning level on.</summary>
    public Image? HungerBar { get; set; }

    public static readonly Color Calm = Color.FromHex("#5CC9A7");
    public static readonly Color Hungry = Color.FromHex("#FFB020");
    public static readonly Color Starving = Color.FromHex("#F0483E");

    protected override void Update()
    {
        var status = Hud.PersonMsg;
        if (status?.Hunger_Inter == null)
        {
            return;
        }

        var hunger = status.HungerValue;
        if (hunger != shownHunger)
        {
            shownHunger = hunger;
            if (HungerText != null)
            {
                HungerText.Value = "饥饿 " + hunger.ToString(CultureInfo.InvariantCulture) + "/100";
            }

            if (HungerBar != null)
            {
                HungerBar.FillAmount = Math.Clamp(hunger / 100f, 0f, 1f);
                HungerBar.Color = hunger >= 80 ? Starving : hunger >= 50 ? Hungry : Calm;
            }
        }

        var money = status.MoneyValue;
        if (money != shownMoney && MoneyText != null)
        {
            shownMoney = money;
            MoneyText.Value = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
