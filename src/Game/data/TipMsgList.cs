/*
 * Holds tip texts in a dictionary per run, which stays empty until AddTipMsgs copies them from the
 * text table.
 */
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>The loading screen's tips, keyed "LoadingTip1" … "LoadingTip7".</summary>
public static class TipMsgList
{
    public static Dictionary<string, string> TipMsgs => TipMsgsInRun.Value;

    private static readonly PerRun<Dictionary<string, string>> TipMsgsInRun = new(() => []);

    public static void AddTipMsgs()
    {
        for (var i = 1; i <= 7; i++)
        {
            var n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Assigning through the indexer lets a repeated call overwrite entries, where Add
            // would throw.
            TipMsgs["LoadingTip" + n] = Engine.Texts.Get("loading.tip" + n);
        }
    }
}
