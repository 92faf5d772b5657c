using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>
/// The checks a saved record goes through, on loading and before writing: hunger and money into
/// the ranges of <see cref="StatusRules"/> (hunger from 0 to the game-over limit, money never
/// negative), every outfit part a variant that exists. A value outside is brought back in and
/// the change is logged.
/// </summary>
public static class SavedValues
{

    /// <summary>
    /// Brings the record's hunger, money and outfit into range; one warning line names each
    /// change. Returns true when something was changed.
    /// </summary>
    public static bool Check(UserMsg msg, string where)
    {
        var changes = new List<string>();
        var hunger = StatusRules.ClampHunger(msg.Hunger);
        if (hunger != msg.Hunger)
        {
            changes.Add($"饥饿度 {msg.Hunger} → {hunger}"); // not shown: for the log line
            msg.Hunger = hunger;
        }

        var money = StatusRules.ClampMoney(msg.Money);
        if (money != msg.Money)
        {
            changes.Add($"金币 {msg.Money} → {money}"); // not shown: for the log line
            msg.Money = money;
        }

        if (msg.ClothesPart is { Count: > 0 } outfit)
        {
            var shown = Outfit(outfit, out var outfitChanges);
            if (outfitChanges.Count > 0)
            {
                changes.AddRange(outfitChanges);
                msg.ClothesPart = [.. shown];
            }
        }

        if (changes.Count > 0)
        {
            Log.Warning($"存档的数值超出范围, 已修正 ({where}): {string.Join(", ", changes)}");
        }

        return changes.Count > 0;
    }

    /// <summary>
    /// The outfit a character shows for <paramref name="outfit"/>: the four chosen parts in their
    /// order, each the last pair of that part whose variant exists (as wearing the pairs in order
    /// would leave it), otherwise its "01". <paramref name="changes"/> names every part that fell
    /// back and every pair dropped.
    /// </summary>
    public static string[] Outfit(IReadOnlyList<string> outfit, out List<string> changes)
    {
        changes = [];
        var chosen = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < outfit.Count; i += 2)
        {
            var (part, number) = (outfit[i] ?? string.Empty, outfit[i + 1] ?? string.Empty);
            if (Array.IndexOf(OutfitCategories.ChosenParts, part) < 0)
            {
                changes.Add($"服装 {part}_{number} 不是可选的部位"); // not shown: for the log line
                continue;
            }

            if (!Exists(part, number))
            {
                changes.Add($"服装 {part}_{number} 不存在"); // not shown: for the log line
                continue;
            }

            chosen[part] = number;
        }

        if (outfit.Count != OutfitCategories.ChosenParts.Length * 2)
        {
            changes.Add($"服装列表有 {outfit.Count} 项"); // not shown: for the log line
        }

        var shown = new string[OutfitCategories.ChosenParts.Length * 2];
        for (var k = 0; k < OutfitCategories.ChosenParts.Length; k++)
        {
            var part = OutfitCategories.ChosenParts[k];
            if (!chosen.TryGetValue(part, out var number))
            {
                number = "01";
                changes.Add($"服装 {part} 用默认的 01"); // not shown: for the log line
            }

            shown[2 * k] = part;
            shown[(2 * k) + 1] = number;
        }

        return shown;
    }

    /// <summary>Whether <paramref name="part"/> has a variant numbered <paramref name="number"/> (two digits from "01").</summary>
    public static bool Exists(string part, string number)
    {
        var category = Array.Find(OutfitCategories.All, c => c.Part == part);
        return category != null
            && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n >= 1 && n <= category.Count
            && OutfitCategories.Number(n) == number;
    }
}
