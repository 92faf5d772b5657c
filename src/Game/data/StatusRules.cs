namespace CampusLife.Game.Data;

/// <summary>How full the hunger bar reads: what its three colours mean.</summary>
public enum HungerLevel
{
    /// <summary>Below <see cref="StatusRules.HungerHungry"/>.</summary>
    Calm = 0,

    /// <summary>From <see cref="StatusRules.HungerHungry"/> up to the warning.</summary>
    Hungry = 1,

    /// <summary>From <see cref="StatusRules.HungerWarning"/> on: the character warns, and past the limit the game ends.</summary>
    Starving = 2,
}

/// <summary>
/// The rules of hunger and money, in one place: their limits, the warning, the steps of the
/// hunger clock, what eating, selling, tasks and rewards do, and what the HUD's colours mean.
/// The values themselves live in the personal panel's labels (<see cref="PersonMsgPanel"/>);
/// everything that reads or writes them asks these rules what the numbers are.
/// <para>
/// Hunger counts up from 0 (not hungry). The hunger clock adds 5 every 30 s of game time; a rise
/// that lands from 80 to 99 warns the player; at exactly 100 nothing happens yet; above 100 the
/// game is over. So from a new game the warnings come at 80, 85, 90 and 95 and the game ends at
/// 105. Money is a whole number of coins, never below 0 through a purchase, and never above
/// <see cref="MoneyMax"/>: adding to it stops there instead of wrapping round, and a stored value
/// above it is brought down to it.
/// </para>
/// </summary>
public static class StatusRules
{
    /// <summary>Hunger of a new game.</summary>
    public const int HungerStart = 0;

    /// <summary>The least hunger there is: eating never takes it lower.</summary>
    public const int HungerMin = 0;

    /// <summary>Game seconds between two rises of the hunger clock.</summary>
    public const float HungerPeriod = 30f;

    /// <summary>How much one rise of the hunger clock adds.</summary>
    public const int HungerStep = 5;

    /// <summary>From here on the bar turns amber.</summary>
    public const int HungerHungry = 50;

    /// <summary>From here to just below the limit each rise warns; the bar is red from here on.</summary>
    public const int HungerWarning = 80;

    /// <summary>The most hunger a living character can have; above it the game is over. The bar is full here.</summary>
    public const int HungerLimit = 100;

    /// <summary>Hunger after a revive, whatever it was.</summary>
    public const int HungerRevive = 50;

    /// <summary>Money of a new game.</summary>
    public const int MoneyStart = 100;

    /// <summary>The least money there is: a purchase that would go below it is refused.</summary>
    public const int MoneyMin = 0;

    /// <summary>The most money there is (adding saturates here).</summary>
    public const int MoneyMax = 9_999_999;

    /// <summary>Coins a completed coin video pays.</summary>
    public const int VideoCoins = 50;

    /// <summary>Selling pays back this share of an item's price, rounded to the nearest coin.</summary>
    public const double SellShare = 0.8;

    /// <summary>Number of tasks; their ids are 0 … <see cref="TaskCount"/> − 1.</summary>
    public const int TaskCount = 6;

    // Coins each task pays: buy something, talk a whole talk, first drive, use a computer, see
    // the ferris wheel, swim in the sea.
    private static readonly int[] TaskRewards = [10, 5, 5, 10, 10, 3];

    /// <summary>Coins task <paramref name="id"/> pays (0 for an id that is not a task).</summary>
    public static int TaskReward(int id) => id >= 0 && id < TaskRewards.Length ? TaskRewards[id] : 0;

    /// <summary>Hunger after one rise of the hunger clock from <paramref name="hunger"/>.</summary>
    public static int HungerAfterTick(int hunger) => SaturatingAdd(hunger, HungerStep);

    /// <summary>Whether a rise of the hunger clock that ended at <paramref name="hunger"/> warns the player.</summary>
    public static bool Warns(int hunger) => hunger >= HungerWarning && hunger < HungerLimit;

    /// <summary>Whether <paramref name="hunger"/> is past the limit (the game is over).</summary>
    public static bool IsOver(int hunger) => hunger > HungerLimit;

    /// <summary>Hunger after eating food worth <paramref name="food"/>: lower by its value, never below the least; a character that is not hungry stays as it is.</summary>
    public static int HungerAfterEating(int hunger, int food) =>
        hunger > HungerMin ? Math.Max(HungerMin, SaturatingAdd(hunger, -food)) : hunger;

    /// <summary>What the bar's colour says about <paramref name="hunger"/>.</summary>
    public static HungerLevel LevelOf(int hunger) =>
        hunger >= HungerWarning ? HungerLevel.Starving : hunger >= HungerHungry ? HungerLevel.Hungry : HungerLevel.Calm;

    /// <summary>How full the bar is, 0 … 1 (full at the limit).</summary>
    public static float BarFill(int hunger) => Math.Clamp(hunger / (float)HungerLimit, 0f, 1f);

    /// <summary>Money after adding <paramref name="amount"/> (a reward, a sale): it stops at the most money there is.</summary>
    public static int MoneyAfterAdding(int money, int amount) => Math.Min(MoneyMax, SaturatingAdd(money, amount));

    /// <summary>Whether <paramref name="money"/> pays <paramref name="price"/> without going below the least.</summary>
    public static bool CanPay(int money, int price) => (long)money - price >= MoneyMin;

    /// <summary>Coins a sale of an item of <paramref name="price"/> pays.</summary>
    public static int SellPrice(int price) => (int)Math.Round(price * SellShare);

    /// <summary>A stored hunger brought into range: below the least it is the least, above the limit it is the limit.</summary>
    public static int ClampHunger(int hunger) => Math.Clamp(hunger, HungerMin, HungerLimit);

    /// <summary>A stored money brought into range (never negative).</summary>
    public static int ClampMoney(int money) => Math.Clamp(money, MoneyMin, MoneyMax);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of the int range instead of wrapping round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
