using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using CampusLife.Engine;
using CampusLife.Game;
using Xunit.Abstractions;

namespace CampusLife.Game.Tests.Reliability;

/// <summary>
/// A child process autosaves the visit (the record and its companion, then a backup) in a loop
/// and is killed at a random moment. The next start's Load Game then always finds a whole pair:
/// the record and the visit of the same save, the last one reported or the one being written;
/// the backups are whole and three or four; no temporary file survives the start. The lanes
/// save to slots 1, 2, 3 and 1, each folder also holding another slot's files, which no kill
/// may change. 200 trials by default; CAMPUSLIFE_KILL_TRIALS sets another number
/// (docs/RELIABILITY.md gives 1,000).
/// </summary>
[Collection("kill while autosaving")]
public sealed class KillWhileAutosavingTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Every_kill_while_autosaving_leaves_a_whole_old_or_new_pair()
    {
        var trials = KillLanes.Trials;
        var results = await KillLanes.Run("cl-killvisit-", trials, firstSeed: 2000, (dir, n, seed, lane) => RunLane(dir, n, seed, slot: (lane % SaveStore.SlotCount) + 1));

        var total = results.Sum(r => r.Trials);
        output.WriteLine(
            $"{total} kills: {results.Sum(r => r.OldPair)} loaded the previous pair, {results.Sum(r => r.NewPair)} the pair being written; " +
            $"{results.Sum(r => r.BetweenRenames)} between the companion's rename and the save's (the old pair came back whole), " +
            $"{results.Sum(r => r.MidWrite)} with a temporary file left; every pair whole (lanes on slots 1, 2, 3, 1), no other slot touched, backups {results.Min(r => r.FewestBackups)}–{results.Max(r => r.MostBackups)}");
        Assert.Equal(trials, total);
    }

    private static async Task<LaneResult> RunLane(string dir, int trials, int seed, int slot)
    {
        Directory.CreateDirectory(dir);
        var random = new Random(seed);
        var result = new LaneResult();
        var names = SaveStore.Slot(slot);
        var other = SaveStore.Slot((slot % SaveStore.SlotCount) + 1);
        var untouched = WriteOtherSlot(dir, other);

        // The pair the last kill may have left: the last save reported (old) or the one being written (new).
        int? old = null;
        int? lastReported = null;
        var written = 1;
        for (var t = 0; t <= trials; t++)
        {
            var first = (MainMoney(dir, names) ?? 0) + 1;
            using var child = Start(dir, first, slot);
            int? money;
            try
            {
                // What the start's Load Game finds must be one whole pair, the old or the new one.
                var ready = (await child.StandardOutput.ReadLineAsync())!.Split(' ');
                Assert.Equal("ready", ready[0]);
                Assert.True(TemporaryFiles(dir).Length == 0, $"trial {t}: left after the start: {string.Join(", ", TemporaryFiles(dir))}");
                money = ready[2] == "-" ? null : int.Parse(ready[2], CultureInfo.InvariantCulture);
                var day = ready[3] == "-" ? (int?)null : int.Parse(ready[3], CultureInfo.InvariantCulture);
                Assert.True(ready[5] == (money == null ? "None" : "File"), $"trial {t}: {string.Join(' ', ready)}");
                if (t > 0)
                {
                    Assert.True(money == day, $"trial {t}: the record of save {money} came with the visit of save {day}");
                    Assert.True(money == old || money == written, $"trial {t}: loaded save {money}, expected {old} or {written}");
                    result.NewPair += money == written ? 1 : 0;
                    result.OldPair += money == old && money != null ? 1 : 0;
                    result.BetweenRenames += ready[4] == "previous" ? 1 : 0;
                    CheckBackups(dir, names, money ?? 0, lastReported, result);
                    Assert.True(untouched.All(f => File.ReadAllBytes(f.Key).SequenceEqual(f.Value)), $"trial {t}: a save to slot {slot} changed slot {other.Number}'s files");
                    result.Trials++;
                }

                if (t == trials)
                {
                    break;
                }

                await KillLanes.GoFor(child, random, 60);
            }
            finally
            {
                child.Kill();
            }

            var rest = await child.StandardOutput.ReadToEndAsync();
            await child.WaitForExitAsync();
            var saved = KillLanes.Saved(rest);
            (old, written) = saved.Count > 0 ? (saved.Max(), saved.Max() + 1) : (money, first);
            lastReported = saved.Count > 0 ? saved.Max() : null;
            result.MidWrite += TemporaryFiles(dir).Length > 0 ? 1 : 0;
        }

        return result;
    }

    /// <summary>Another slot's save, companion and backup in the lane's folder, by path and bytes.</summary>
    private static Dictionary<string, byte[]> WriteOtherSlot(string dir, SaveSlot other)
    {
        var files = new Dictionary<string, byte[]>
        {
            [Path.Combine(dir, other.MainName.TrimStart('/'))] = System.Text.Encoding.UTF8.GetBytes(JsonSaveAndLoad.ToJson(new UserMsg { Money = 4242 })),
            [Path.Combine(dir, other.CompanionName.TrimStart('/'))] = "{\"format\":\"campuslife-visit/1\"}"u8.ToArray(),
            [Path.Combine(dir, other.BackupFolder, "save-000001.json")] = "{\"format\":\"campuslife-backup/1\"}"u8.ToArray(),
        };
        foreach (var (path, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        return files;
    }

    /// <summary>The number in the slot's save file as it stands (null before the first save), read as any tool would.</summary>
    private static int? MainMoney(string dir, SaveSlot slot)
    {
        var path = Path.Combine(dir, slot.MainName.TrimStart('/'));
        return File.Exists(path) ? JsonSaveAndLoad.FromJson(File.ReadAllText(path), out _)?.Money : null;
    }

    /// <summary>
    /// Every backup is a whole pair, none newer than the save; a save reported done has its
    /// backup; and their number never falls: up to three, then three or four (the new one is
    /// written before the oldest goes).
    /// </summary>
    private static void CheckBackups(string dir, SaveSlot slot, int saved, int? reported, LaneResult result)
    {
        var folder = Path.Combine(dir, slot.BackupFolder);
        var backups = Directory.Exists(folder) ? Directory.GetFiles(folder, "save-*.json") : [];
        var numbers = new List<int>();
        foreach (var b in backups)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(b));
            var main = JsonSaveAndLoad.FromJson(doc.RootElement.GetProperty("main").GetString()!, out _);
            Assert.True(main != null, $"backup {b} is not a whole record");
            Assert.True(main!.Money == doc.RootElement.GetProperty("visit").GetProperty("day").GetInt32(), $"backup {b} pairs save {main.Money} with another visit");
            Assert.True(main.Money <= saved, $"backup of save {main.Money} beside save {saved}");
            numbers.Add(main.Money);
        }

        if (reported is { } r)
        {
            Assert.True(numbers.Contains(r), $"no backup of save {r}, reported done; backups of {string.Join(", ", numbers)}");
        }

        Assert.True(backups.Length <= SaveStore.KeptBackups + 1, $"{backups.Length} backups");
        Assert.True(backups.Length >= Math.Min(result.MostBackups, SaveStore.KeptBackups), $"{backups.Length} backups after {result.MostBackups}");
        result.FewestBackups = Math.Min(result.FewestBackups, backups.Length);
        result.MostBackups = Math.Max(result.MostBackups, backups.Length);
    }

    private static string[] TemporaryFiles(string dir) => KillLanes.TemporaryFiles(dir);

    private static Process Start(string dir, int first, int slot) => KillLanes.StartSaveLoop(dir, first, "visit", slot.ToString(CultureInfo.InvariantCulture));

    private sealed class LaneResult
    {
        public int Trials { get; set; }

        public int OldPair { get; set; }

        public int NewPair { get; set; }

        public int BetweenRenames { get; set; }

        public int MidWrite { get; set; }

        public int FewestBackups { get; set; } = int.MaxValue;

        public int MostBackups { get; set; }
    }
}
