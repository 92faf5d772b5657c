using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.Tests.UI;

namespace CampusLife.Game.Tests.Data;

/// <summary>
/// The three save slots on disk: each keeps its own save, companion, backups and picture, a save
/// to one never changes another's files, each recovers from its own backups, and the picture
/// shown beside a save is the one taken at that save.
/// </summary>
public sealed class SaveSlotTests : IDisposable
{
    private readonly ToolkitHost t = new();

    public SaveSlotTests() => Directory.CreateDirectory(JsonSaveAndLoad.GetInstance().PATH);

    public void Dispose()
    {
        SaveStore.BetweenRenames = null;
        t.Dispose();
    }

    private static string Root => JsonSaveAndLoad.GetInstance().PATH;

    private static UserMsg Record(int money) => new() { ClothesPart = [.. OutfitSwap.DefaultOutfit], Hunger = 20, Money = money };

    private static VisitRecord Visit(int day) => new() { Day = day, Hour = 9, Minute = 30, Place = (int)MoveAreaType.Canteen, Position = new Vector3(2f, 0.1f, 3f), Bag = [("CookieItem", 1)] };

    private static void Save(int slot, int n) => Assert.True(SaveStore.Slot(slot).Save(Record(n), Visit(n), out _));

    /// <summary>Every file under the data folder and its bytes (the lock and the log aside).</summary>
    private static Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(Root, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".lock", StringComparison.Ordinal) && !f.Contains("campuslife.log", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(Root, f), File.ReadAllBytes);

    [Theory]
    [InlineData(1, "UserMsg.txt", "UserMsg.visit.json", "backups")]
    [InlineData(2, "UserMsg-2.txt", "UserMsg-2.visit.json", "backups-2")]
    [InlineData(3, "UserMsg-3.txt", "UserMsg-3.visit.json", "backups-3")]
    public void A_save_to_a_slot_writes_its_own_files_and_leaves_every_other_slots_byte_for_byte(int slot, string main, string companion, string backups)
    {
        for (var other = 1; other <= SaveStore.SlotCount; other++)
        {
            if (other != slot)
            {
                Save(other, other * 10);
                Save(other, (other * 10) + 1);
            }
        }

        var before = Files();

        Save(slot, 500);
        Save(slot, 501);

        var after = Files();
        var own = after.Keys.Except(before.Keys).Order().ToArray();
        Assert.Equal(new[] { main, companion }.Concat(Directory.GetFiles(Path.Combine(Root, backups)).Select(f => Path.GetRelativePath(Root, f))).Order(), own);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(Root, backups)).Length);
        foreach (var (file, bytes) in before)
        {
            Assert.True(after.TryGetValue(file, out var now) && now.SequenceEqual(bytes), file + " changed by a save to slot " + slot);
        }

        // The save file keeps the form slot 1 always had.
        Assert.Equal(JsonSaveAndLoad.ToJson(Record(501)), File.ReadAllText(Path.Combine(Root, main)));
        var load = SaveStore.Slot(slot).Load();
        Assert.Equal((SaveSource.File, 501, 501), (load.Source, load.Main!.Money, load.Visit!.Day));
    }

    [Fact]
    public void A_damaged_slot_loads_its_own_newest_backup_and_keeps_the_damaged_file_aside_under_its_own_name()
    {
        Save(1, 11);
        for (var n = 21; n <= 23; n++)
        {
            Save(2, n);
        }

        Save(3, 31);
        var slot2 = SaveStore.Slot(2);
        File.WriteAllText(slot2.MainPath, "{\"UserName\":\"\",\"Us");

        var load = slot2.Load();

        Assert.Equal((SaveSource.Backup, 23, 23), (load.Source, load.Main!.Money, load.Visit!.Day));
        Assert.Equal((11, 31), (SaveStore.Slot(1).Load().Main!.Money, SaveStore.Slot(3).Load().Main!.Money));
        Save(2, 24);
        Assert.Equal("{\"UserName\":\"\",\"Us", File.ReadAllText(slot2.MainPath + ".damaged-1"));
        Assert.False(File.Exists(SaveStore.Slot(1).MainPath + ".damaged-1"));
        Assert.Equal(24, slot2.Load().Main!.Money);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Stopped_between_its_two_renames_a_save_to_a_slot_leaves_that_slots_whole_old_pair(int slot)
    {
        var s = SaveStore.Slot(slot);
        Save(slot, 1);
        var snapshot = new Dictionary<string, byte[]>();
        SaveStore.BetweenRenames = () =>
        {
            foreach (var f in new[] { s.MainPath, s.CompanionPath })
            {
                snapshot[f] = File.ReadAllBytes(f);
            }
        };
        Save(slot, 2);
        SaveStore.BetweenRenames = null;
        foreach (var (f, bytes) in snapshot)
        {
            File.WriteAllBytes(f, bytes);
        }

        var load = s.Load();

        Assert.True(load.FromPreviousPair);
        Assert.Equal((1, 1), (load.Main!.Money, load.Visit!.Day));
    }

    // Which slots hold a save decides the start menu's flow: straight to slot 1 while only it
    // (or nothing) is used, the list once another slot holds a save, whole or damaged.
    [Theory]
    [InlineData("", false, 1)]
    [InlineData("1", false, 1)]
    [InlineData("1 2", true, 2)]
    [InlineData("2", true, 2)]
    [InlineData("1 3 2", true, 2)]
    [InlineData("2 1", true, 1)]
    [InlineData("1 damaged3", true, 1)]
    [InlineData("1 2 gone2", false, 1)]
    public void Which_slots_hold_a_save_and_which_was_saved_last(string steps, bool othersUsed, int newest)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step.StartsWith("damaged", StringComparison.Ordinal))
            {
                File.WriteAllText(SaveStore.Slot(step[^1] - '0').MainPath, "not a save");
            }
            else if (step.StartsWith("gone", StringComparison.Ordinal))
            {
                File.Delete(SaveStore.Slot(step[^1] - '0').MainPath);
            }
            else
            {
                Save(step[0] - '0', 7);

                // Saves of one test come within the same tick of the clock otherwise.
                Thread.Sleep(5);
            }
        }

        Assert.Equal(othersUsed, SaveStore.OtherSlotsUsed);
        Assert.Equal(newest, SaveStore.Newest(quiet: true).Slot.Number);
    }

    [Fact]
    public void The_picture_beside_a_save_is_the_one_taken_at_that_save()
    {
        var slot = SaveStore.Slot(2);
        var captures = t.Host.GetModule<ViewCaptures>();
        Save(2, 1);
        Assert.Equal([slot.PicturePath], captures.PendingKeys);
        var red = Picture(200);
        captures.Fulfil((w, h) => w == SaveSlot.PictureWidth && h == SaveSlot.PictureHeight ? red : null);
        Assert.False(captures.Pending);

        var load = slot.Load();
        Assert.Equal(red.Rgba, slot.PictureOf(load.SavedAt)!.Rgba);

        // Coins spent in the dressing room keep the save's time and its picture, and ask for none.
        var record = load.Main!;
        record.Money -= 5;
        Assert.True(slot.Save(record, load.Visit, out _, load.SavedAt));
        Assert.False(captures.Pending);
        Assert.Equal(red.Rgba, slot.PictureOf(slot.Load().SavedAt)!.Rgba);

        // A later save whose picture was never taken (killed before the next frame) shows none,
        // rather than the older save's.
        Thread.Sleep(5);
        Save(2, 2);
        Assert.Null(slot.PictureOf(slot.Load().SavedAt));

        // A damaged picture shows none.
        captures.Fulfil((_, _) => Picture(90));
        Assert.NotNull(slot.PictureOf(slot.Load().SavedAt));
        var png = File.ReadAllBytes(slot.PicturePath);
        png[png.Length / 2] ^= 0x5A;
        File.WriteAllBytes(slot.PicturePath, png);
        Assert.Null(slot.PictureOf(slot.Load().SavedAt));
        Assert.False(File.Exists(SaveStore.Slot(1).PicturePath));
    }

    private static ViewPicture Picture(byte red)
    {
        var rgba = new byte[SaveSlot.PictureWidth * SaveSlot.PictureHeight * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, (byte)(i / 4 % 251), (byte)(i / 1024 % 256), 255);
        }

        return new ViewPicture(SaveSlot.PictureWidth, SaveSlot.PictureHeight, rgba);
    }
}
