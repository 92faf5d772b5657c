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

    public static string NoSaveText => Engine.Texts.Get("unlock.nosave");

    public static string TooLittleText(int price, int money) => Engine.Texts.Format("unlock.toolittle", price, money);

    public static string BoughtText(int price, int left) => Engine.Texts.Format("unlock.bought", price, left);

    public static string WriteFailedText => Engine.Texts.Get("unlock.writefailed");
}
