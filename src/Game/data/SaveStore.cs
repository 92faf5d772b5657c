using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using CampusLife.Engine;

namespace CampusLife.Game.Data;

/// <summary>Where a loaded game came from.</summary>
public enum SaveSource
{
    /// <summary>Nothing was loaded: there is no save, or it and every backup are damaged.</summary>
    None,

    /// <summary>The save file itself.</summary>
    File,

    /// <summary>The save was damaged or unreadable: the newest intact backup was loaded.</summary>
    Backup,
}

/// <summary>What a load found: the record, the rest of the visit when it belongs to it, and where they came from.</summary>
/// <param name="FromPreviousPair">The save matched the companion's previous pair: the last save was cut off between its two renames.</param>
public sealed record SaveLoad(UserMsg? Main, VisitRecord? Visit, SaveSource Source, DateTime? SavedAt, bool SaveWasDamaged, bool FromPreviousPair = false);

/// <summary>
/// The game's three save slots (<see cref="SaveSlot"/>). Slot 1 is "/UserMsg.txt" itself with its
/// companion record and backups; slots 2 and 3 keep the same set of files beside it under their
/// own names ("/UserMsg-2.txt", "/UserMsg-2.visit.json", "backups-2", …). The static members
/// without a slot speak for slot 1.
/// </summary>
public static class SaveStore
{
    public const string MainName = "/UserMsg.txt";
    public const string CompanionName = "/UserMsg.visit.json";
    public const string BackupFolder = "backups";
    public const int KeptBackups = 3;

    /// <summary>How many slots there are.</summary>
    public const int SlotCount = 3;

    private static readonly SaveSlot[] Slots = [new(1), new(2), new(3)];

    /// <summary>Test hook: called between the companion's rename and the save file's (a kill there must still leave a whole pair).</summary>
    public static Action? BetweenRenames
    {
        get => BetweenRenamesInRun.Value;
        set => BetweenRenamesInRun.Value = value;
    }

    private static readonly PerRun<Action?> BetweenRenamesInRun = new(() => default);

    public static string MainPath => Slot(1).MainPath;

    public static string CompanionPath => Slot(1).CompanionPath;

    public static string BackupPath => Slot(1).BackupPath;

    /// <summary>Slot <paramref name="number"/> (1 … <see cref="SlotCount"/>).</summary>
    public static SaveSlot Slot(int number) =>
        number is >= 1 and <= SlotCount ? Slots[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "slots are 1 to " + SlotCount);

    /// <summary>Every slot, 1 first.</summary>
    public static IReadOnlyList<SaveSlot> All => Slots;

    /// <summary>Whether a slot other than 1 holds a save (then the start menu asks which slot).</summary>
    public static bool OtherSlotsUsed => Slots.Skip(1).Any(s => s.HoldsSave);

    /// <summary>
    /// The slot the start menu speaks for (the dressing room's outfit, the coins it spends) and
    /// what it holds, read as Load Game reads it: the slot saved last, slot 1 while the others are
    /// empty (and when none holds a save, so its missing file is logged as always, unless
    /// <paramref name="quiet"/>).
    /// </summary>
    public static (SaveSlot Slot, SaveLoad Load) Newest(bool quiet = false)
    {
        if (!OtherSlotsUsed)
        {
            return (Slot(1), quiet ? Slot(1).Peek() : Slot(1).Load());
        }

        (SaveSlot Slot, SaveLoad Load)? best = null;
        foreach (var slot in Slots)
        {
            if (slot.HoldsSave && slot.Load() is var load && (best == null || (load.SavedAt ?? DateTime.MinValue) > (best.Value.Load.SavedAt ?? DateTime.MinValue)))
            {
                best = (slot, load);
            }
        }

        return best!.Value;
    }

    /// <summary>Slot 1's <see cref="SaveSlot.Save"/>.</summary>
    public static bool Save(UserMsg main, VisitRecord? visit, out WriteFailure failure) => Slot(1).Save(main, visit, out failure);

    /// <summary>Slot 1's <see cref="SaveSlot.Load"/>.</summary>
    public static SaveLoad Load() => Slot(1).Load();

    /// <summary>Slot 1's <see cref="SaveSlot.Backups"/>.</summary>
    public static string[] Backups() => Slot(1).Backups();
}
