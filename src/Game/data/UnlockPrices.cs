namespace CampusLife.Game.Data;

/// <summary>
/// What an outfit item costs in coins in the dressing room, the other way to unlock it besides
/// its video: read by the price tag on each lock and by the purchase. The coins come from the
/// saved game, so a purchase needs a save and writes the rest of it back unchanged.
/// </summary>
public static class UnlockPrices
{
    /// <summary>Items 2–9 cost 20 coins per number (40 … 180); the rare items from 10 on cost 200.</summary>
    public static int Of(int itemNumber) => itemNumber switch
    {
        <= 1 => 0,
        <= 9 => 20 * itemNumber,
        _ => 200,
    };

    public static string Tag(int itemNumber) => Of(itemNumber).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public const string NoSaveText = "先开始游戏并存档, 才能用金币解锁";

    public static string TooLittleText(int price, int money) => $"金币不足: 需要{price}, 存档里有{money}";

    public static string BoughtText(int price, int left) => $"已用{price}金币解锁, 还剩{left}金币";

    public const string WriteFailedText = "存档写不进去, 没有解锁";
}
