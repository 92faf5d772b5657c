using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using CampusLife.Engine;
using CampusLife.Game;
using Xunit.Abstractions;

namespace CampusLife.Game.Tests.Reliability;

/// <summary>
/// A child process saves the record and the settings in a loop and is killed at a random moment;
/// the save and the settings on disk are then always one whole record, the last one saved or the
/// one being saved, and the next start leaves no temporary file behind. 200 trials by default;
/// CAMPUSLIFE_KILL_TRIALS sets another number (the figure in docs/RELIABILITY.md uses 1,000).
/// </summary>
[Collection("kill while saving")]
public sealed class KillWhileSavingTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Every_kill_leaves_one_whole_old_or_new_record_and_the_next_start_removes_the_temporary_files()
    {
        var trials = KillLanes.Trials;
        var results = await KillLanes.Run("cl-kill-", trials, firstSeed: 1000, (dir, n, seed, _) => RunLane(dir, n, seed));

        var total = results.Sum(r => r.Trials);
        output.WriteLine(
            $"{total} kills: {results.Sum(r => r.KilledMidWrite)} inside a write (a temporary file was left, the save held the previous record), " +
            $"{results.Sum(r => r.KilledAfterRename)} between the rename and the report; every record whole, every temporary file removed by the next start");
        Assert.Equal(trials, total);
    }

    private static async Task<LaneResult> RunLane(string dir, int trials, int seed)
    {
        Directory.CreateDirectory(dir);
        var random = new Random(seed);
        var result = new LaneResult();
        var next = 1;
        var lastSetting = 0;
        for (var t = 0; t < trials; t++)
        {
            string rest;
            using (var child = Start(dir, next))
            {
                try
                {
                    var ready = await child.StandardOutput.ReadLineAsync();
                    Assert.StartsWith("ready ", ready, StringComparison.Ordinal);

                    // The start removed what the previous kill left: no temporary file survives it.
                    Assert.Empty(TemporaryFiles(dir));
                    await KillLanes.GoFor(child, random, 40);
                }
                finally
                {
                    child.Kill();
                }

                rest = await child.StandardOutput.ReadToEndAsync();
                await child.WaitForExitAsync();
            }

            var reported = KillLanes.Saved(rest).DefaultIfEmpty(next - 1).Max();
            var saved = ReadRecord(dir);
            var setting = ReadSetting(dir);

            // Each number is saved first, then stored in the settings, then reported.
            Assert.True(saved is null ? reported == 0 : saved == reported || saved == reported + 1, $"trial {t}: the save holds record {saved} after record {reported} was reported saved");
            Assert.True(setting is null ? lastSetting == 0 : setting >= lastSetting && setting <= saved, $"trial {t}: the settings hold {setting} beside record {saved} (before: {lastSetting})");
            lastSetting = setting ?? 0;
            if (TemporaryFiles(dir).Length > 0)
            {
                result.KilledMidWrite++;
            }

            if (saved == reported + 1)
            {
                result.KilledAfterRename++;
            }

            next = (saved ?? 0) + 1;
            result.Trials++;
        }

        // One more start, as the player's next: nothing temporary is left.
        using (var last = Start(dir, next))
        {
            try
            {
                Assert.StartsWith("ready ", await last.StandardOutput.ReadLineAsync(), StringComparison.Ordinal);
                Assert.Empty(TemporaryFiles(dir));
            }
            finally
            {
                last.Kill();
            }

            await last.WaitForExitAsync();
        }

        return result;
    }

    /// <summary>The number of the whole record in the save, or null when there is no save yet; fails on anything but a whole record.</summary>
    private static int? ReadRecord(string dir)
    {
        var path = Path.Combine(dir, "UserMsg.txt");
        if (!File.Exists(path))
        {
            return null;
        }

        var record = JsonSaveAndLoad.FromJson(File.ReadAllText(path), out var problem);
        Assert.True(record != null, $"the save is not a whole record: {problem}");
        Assert.Equal(SaveLoopName, record!.UserName);
        Assert.Equal((50, "pwd"), (record.Hunger, record.UserPwd));
        return record.Money;
    }

    private static int? ReadSetting(string dir)
    {
        var path = Path.Combine(dir, "config", PlayerPrefs.FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("SaveNumber").GetProperty("value").GetInt32();
    }

    private static string SaveLoopName => string.Concat(Enumerable.Repeat("校园生活", 4096));

    private static string[] TemporaryFiles(string dir) => KillLanes.TemporaryFiles(dir);

    private static Process Start(string dir, int first) => KillLanes.StartSaveLoop(dir, first);

    private sealed class LaneResult
    {
        public int Trials { get; set; }

        public int KilledMidWrite { get; set; }

        public int KilledAfterRename { get; set; }
    }
}
