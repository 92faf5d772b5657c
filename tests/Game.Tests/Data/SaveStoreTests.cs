/*
 * Runs SaveStore's save, load and backup calls against real files in the data folder. Save(n)
 * stores n both as the record's money and as the visit's day, so comparing the two after a load
 * shows which save each half came from. Two static hooks, AtomicFile.BeforeReplace and
 * SaveStore.BetweenRenames, let a test break into the middle of a save. The tests then damage,
 * delete or put back files and check what Load returns.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.Tests.UI;

namespace CampusLife.Game.Tests.Data;

/// <summary>
/// The save and its companion record on disk: pairs that stay whole whatever stops a save, the
/// backups and what a damaged save gives back, and the save file itself never changing its form.
/// </summary>
public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before PATH is read.
    /// Its Logs hold the warning that the damaged-save test looks for.
    /// </summary>
    private readonly ToolkitHost t = new();

    public SaveStoreTests() => Directory.CreateDirectory(JsonSaveAndLoad.GetInstance().PATH);

    public void Dispose()
    {
        // The tests clear their hooks themselves, but a failed assertion skips that line. The
        // hooks are static, so one left set would run inside another test's saves.
        AtomicFile.BeforeReplace = null;
        SaveStore.BetweenRenames = null;
        t.Dispose();
    }

    /// <summary>
    /// Only the money varies, so two records made from the same number serialise to the same text,
    /// which the check of the file's form relies on.
    /// </summary>
    private static UserMsg Record(int money) => new() { ClothesPart = [.. OutfitSwap.DefaultOutfit], Hunger = 20, Money = money };

    /// <summary>
    /// The hour is also used as text: the out-of-range case searches the companion file for
    /// "hour":8, so changing it here means changing it there.
    /// </summary>
    private static VisitRecord Visit(int day) => new()
    {
        Day = day,
        Hour = 8,
        Minute = 15,
        Place = (int)MoveAreaType.AcademicBuilding,
        Position = new Vector3(1.5f, 0.2f, -3f),
        Yaw = 42f,
        Bag = [("CherryItem", 2), ("CookieItem", 1)],
        TasksDone = [0, 4],
        Weather = (int)WeatherType.Snow,
        CarPosition = new Vector3(27f, 0f, -6f),
        CarYaw = 90f,
    };

    private static void Save(int n) => Assert.True(SaveStore.Save(Record(n), Visit(n), out _));

    [Fact]
    public void A_pair_comes_back_whole_and_the_save_file_keeps_its_form()
    {
        Save(120);

        Assert.Equal(JsonSaveAndLoad.ToJson(Record(120)), File.ReadAllText(SaveStore.MainPath));
        var load = SaveStore.Load();
        Assert.Equal((SaveSource.File, 120, false), (load.Source, load.Main!.Money, load.FromPreviousPair));
        var v = load.Visit!;
        var expected = Visit(120);
        Assert.Equal((expected.Day, expected.Hour, expected.Minute, expected.Place, expected.Yaw, expected.Weather), (v.Day, v.Hour, v.Minute, v.Place, v.Yaw, v.Weather));
        Assert.Equal(expected.Position, v.Position);
        // Assert.Equal compares collections element by element; inside the tuple above, a list or
        // array would be compared by reference.
        Assert.Equal(expected.Bag, v.Bag);
        Assert.Equal(expected.TasksDone, v.TasksDone);
        Assert.Equal((expected.CarPosition, expected.CarYaw), (v.CarPosition, v.CarYaw));
    }

    [Theory]
    [InlineData("no companion")]
    [InlineData("save edited by hand")]
    [InlineData("companion damaged")]
    [InlineData("companion out of range")]
    public void A_save_without_its_own_companion_loads_alone_as_it_always_did(string what)
    {
        Save(120);
        switch (what)
        {
            case "no companion":
                File.Delete(SaveStore.CompanionPath);
                break;
            case "save edited by hand":
                // This is a valid record, but the companion on disk still belongs to the save with
                // 120, so the edited record must load without a visit.
                File.WriteAllText(SaveStore.MainPath, JsonSaveAndLoad.ToJson(Record(5000)));
                break;
            case "companion damaged":
                // The first 200 characters leave the JSON unfinished. The range throws if the
                // companion is ever shorter than that.
                File.WriteAllText(SaveStore.CompanionPath, File.ReadAllText(SaveStore.CompanionPath)[..200]);
                break;
            default:
                // The file stays valid JSON, so only a range check can reject it. If the writer
                // put a space after the colon, nothing would be replaced and the null check below
                // would fail.
                File.WriteAllText(SaveStore.CompanionPath, File.ReadAllText(SaveStore.CompanionPath).Replace("\"hour\":8", "\"hour\":99", StringComparison.Ordinal));
                break;
        }

        var load = SaveStore.Load();

        Assert.Equal(SaveSource.File, load.Source);
        Assert.Equal(what == "save edited by hand" ? 5000 : 120, load.Main!.Money);
        Assert.Null(load.Visit);
    }

    [Fact]
    public void Stopped_between_its_two_renames_a_save_leaves_the_whole_old_pair()
    {
        Save(1);
        var snapshot = new Dictionary<string, byte[]>();
        // The hook runs during Save(2), once the companion is renamed but not yet the save, so the
        // snapshot pairs record 1 with companion 2. Getting visit 1 back depends on what the
        // second save kept of the previous pair.
        SaveStore.BetweenRenames = () =>
        {
            // What a kill at this instant leaves on disk.
            foreach (var f in new[] { SaveStore.MainPath, SaveStore.CompanionPath })
            {
                snapshot[f] = File.ReadAllBytes(f);
            }
        };
        Save(2);
        SaveStore.BetweenRenames = null;
        foreach (var (f, bytes) in snapshot)
        {
            // Save(2) has run to its end by now, so its finished files are overwritten with the
            // snapshot. Other files it wrote, such as its backup, stay.
            File.WriteAllBytes(f, bytes);
        }

        var load = SaveStore.Load();

        Assert.True(load.FromPreviousPair);
        Assert.Equal((1, 1), (load.Main!.Money, load.Visit!.Day));

        // The next save after such a stop still keeps the old pair as its previous one.
        Save(3);
        Assert.Equal((3, 3), (SaveStore.Load().Main!.Money, SaveStore.Load().Visit!.Day));
    }

    [Theory]
    [InlineData("companion", 28, WriteFailure.DiskFull)]
    [InlineData("save", 28, WriteFailure.DiskFull)]
    [InlineData("companion", 30, WriteFailure.ReadOnly)]
    public void A_save_the_disk_refuses_names_the_cause_and_leaves_the_old_pair(string refused, int errno, WriteFailure cause)
    {
        Save(1);
        var target = refused == "companion" ? "UserMsg.visit.json" : "UserMsg.txt";
        AtomicFile.BeforeReplace = temp =>
        {
            // The hook is called with the temporary file's path, and its name starts with a dot,
            // the target's name and another dot. The prefix therefore picks one file of the pair
            // and lets the other through.
            if (Path.GetFileName(temp).StartsWith("." + target + ".", StringComparison.Ordinal))
            {
                // The number becomes the exception's HResult. It is all that differs between the
                // two companion cases, so the reported cause must come from it.
                throw new IOException("refused", errno);
            }
        };

        Assert.False(SaveStore.Save(Record(2), Visit(2), out var failure));
        AtomicFile.BeforeReplace = null;

        Assert.Equal(cause, failure);
        var load = SaveStore.Load();
        // When the save itself is refused, companion 2 is already in place, so this case too needs
        // the previous pair.
        Assert.Equal((1, 1), (load.Main!.Money, load.Visit!.Day));
    }

    [Fact]
    public void The_newest_three_saves_are_kept_as_backups()
    {
        for (var n = 1; n <= 5; n++)
        {
            Save(n);
        }

        var backups = SaveStore.Backups();
        Assert.Equal(3, backups.Length);
        // Backups come oldest first: after saves 1 to 5 the days read 3, 4, 5. The next test
        // relies on this order when it takes the last entry as the newest.
        Assert.Equal([3, 4, 5], backups.Select(b => System.Text.Json.JsonDocument.Parse(File.ReadAllText(b)).RootElement.GetProperty("visit").GetProperty("day").GetInt32()));
    }

    [Theory]
    [InlineData("broken", 5)]
    [InlineData("directory", 5)]
    [InlineData("newest backup broken too", 4)]
    public void A_damaged_save_loads_the_newest_intact_backup_and_is_moved_aside_before_the_next_save(string what, int expected)
    {
        for (var n = 3; n <= 5; n++)
        {
            Save(n);
        }

        if (what == "directory")
        {
            // The file has to go first, as a directory cannot be created where a file of that name
            // exists.
            File.Delete(SaveStore.MainPath);
            Directory.CreateDirectory(SaveStore.MainPath);
        }
        else
        {
            File.WriteAllText(SaveStore.MainPath, "{\"UserName\":\"\",\"Use");
        }

        if (what == "newest backup broken too")
        {
            // This spoils the backup of save 5, so the load has to step back to save 4.
            File.WriteAllText(SaveStore.Backups()[^1], "{\"format\":\"campuslife-backup/1\",\"ma");
        }

        // Null marks the directory case, which has no bytes to read or compare and ends after the
        // load checks.
        var damaged = what == "directory" ? null : File.ReadAllBytes(SaveStore.MainPath);

        var load = SaveStore.Load();

        Assert.Equal(SaveSource.Backup, load.Source);
        Assert.Equal((expected, expected), (load.Main!.Money, load.Visit!.Day));
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("存档损坏, 已读取最新的完好备份", StringComparison.Ordinal));
        if (damaged == null)
        {
            return;
        }

        // Loading changed nothing; the next save keeps the damaged file aside, whole.
        Assert.Equal(damaged, File.ReadAllBytes(SaveStore.MainPath));
        Save(6);
        Assert.Equal(damaged, File.ReadAllBytes(SaveStore.MainPath + ".damaged-1"));
        // A second damaged file must get the next number, so that the first one set aside is not
        // overwritten.
        File.WriteAllText(SaveStore.MainPath, "damaged again");
        Save(7);
        Assert.Equal("damaged again", File.ReadAllText(SaveStore.MainPath + ".damaged-2"));
        Assert.Equal(7, SaveStore.Load().Main!.Money);
    }

    [Fact]
    public void A_damaged_save_without_an_intact_backup_loads_nothing()
    {
        Save(1);
        foreach (var b in SaveStore.Backups())
        {
            // An empty array parses as JSON but has none of a backup's properties, so parsing
            // alone does not make a backup intact.
            File.WriteAllText(b, "[]");
        }

        File.WriteAllText(SaveStore.MainPath, "\u0000\u0001");

        var load = SaveStore.Load();

        // Source is also None when there has never been a save; the flag records that one was
        // there and could not be read.
        Assert.Equal((SaveSource.None, true), (load.Source, load.SaveWasDamaged));
        Assert.Null(load.Main);
    }
}
