namespace CampusLife.Game.Data;

/// <summary>
/// One category of the outfit the player picks: its part name (also its stored-settings count
/// key), how many items it has, the names of its page and tab on the dressing screen, the tab's
/// label's text key, the page's index, the number the video button uses for it and the unlock log line.
/// Items are named part + "_0" + n for 1–9 and part + "_" + n from 10 on.
/// </summary>
public sealed record OutfitCategory(string Part, int Count, string PageName, string TabName, string LabelKey, int Page, int VideoIndex, string UnlockLog)
{
    /// <summary>The tab's label in the player's language.</summary>
    public string Label => Engine.Texts.Get(LabelKey);

    /// <summary>The stored-settings key of the category's unlocked count.</summary>
    public string CountKey => Part;

    /// <summary>Prefix of items 1–9 ("Clo_0").</summary>
    public string OneToNine => Part + "_0";

    /// <summary>Prefix of items 10 and on ("Clo_").</summary>
    public string TenToOver => Part + "_";

    /// <summary>The item's name without the widget suffix: "Clo_05", "Clo_12".</summary>
    public string ItemName(int n) => n <= 9 ? OneToNine + n : TenToOver + n;
}

/// <summary>
/// The outfit categories and their item counts: the one table that the dressing screen's logic,
/// its layout and the character kit's variants all read, so they cannot disagree.
/// </summary>
public static class OutfitCategories
{
    public static readonly OutfitCategory HairDec = new("HairDec", 13, "HairDecPanel_Inter", "HairDecTog_Inter", "dress.tab.hairdec", 0, 4, "解锁发饰"); // not shown: the unlock log line
    public static readonly OutfitCategory Clothes = new("Clo", 14, "ClothesPanel_Inter", "ClothesTog_Inter", "dress.tab.clothes", 1, 1, "解锁衣服"); // not shown: the unlock log line
    public static readonly OutfitCategory Shoes = new("Shoe", 6, "ShoesPanel_Inter", "ShoesTog_Inter", "dress.tab.shoes", 2, 2, "解锁鞋"); // not shown: the unlock log line
    public static readonly OutfitCategory Hairs = new("Hair", 16, "HairsPanel_Inter", "HairsTog_Inter", "dress.tab.hairs", 3, 3, "解锁头发"); // not shown: the unlock log line

    /// <summary>In the dressing screen's tab order.</summary>
    public static readonly OutfitCategory[] All = [HairDec, Clothes, Shoes, Hairs];

    /// <summary>The parts the player picks, in the order an outfit (and a save) lists them.</summary>
    public static readonly string[] ChosenParts = ["HairDec", "Hair", "Shoe", "Clo"];

    /// <summary>Item number as written in names: "01" … "09", then "10", "11", ….</summary>
    public static string Number(int n) => n <= 9 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The category of <paramref name="part"/> ("Clo", "Hair", ...).</summary>
    public static OutfitCategory Of(string part) => Array.Find(All, c => c.Part == part) ?? throw new ArgumentException($"no outfit category {part}", nameof(part));
}
