namespace CampusLife.Engine.Tests.Core;

/// <summary>
/// What lives for the whole game and belongs to no host (the log, the data folder, the stored
/// settings, the random source, the services) is the run's: code that entered a run of its own
/// sees only that run's values, starting from their initial ones, and so do the tasks it starts;
/// leaving puts the caller back in the run it was in.
/// </summary>
public sealed class GameRunTests
{
    [Fact]
    public async Task Two_runs_side_by_side_keep_their_own_log_folder_settings_random_draws_and_services()
    {
        using var start = new Barrier(2);
        var rootA = Directory.CreateTempSubdirectory("campuslife-run-a-").FullName;
        var rootB = Directory.CreateTempSubdirectory("campuslife-run-b-").FullName;
        try
        {
            // Each run writes, then both read after the other has written: any value shared
            // between them shows as the other's.
            Task<(List<string> Lines, string Folder, int Setting, int Draw, IAdService Ads)> Side(string root, int seed, int setting, string line) =>
                Task.Factory.StartNew(
                    () =>
                    {
                        using var run = GameRun.Enter();
                        var heard = new List<string>();
                        Log.Written += (_, text) => heard.Add(text);
                        DataPaths.UseRoot(root);
                        PlayerPrefs.Reload();
                        PlayerPrefs.SetInt("Setting", setting);
                        GameRandom.Seed(seed);
                        var ads = new LogOnlyAdService();
                        Advertising.Service = ads;
                        start.SignalAndWait();
                        Log.Info(line);
                        start.SignalAndWait();
                        var draw = GameRandom.Range(0, 1_000_000);
                        return (heard, DataPaths.PersistentDataPath, PlayerPrefs.GetInt("Setting"), draw, Advertising.Service);
                    },
                    CancellationToken.None,
                    TaskCreationOptions.LongRunning,
                    TaskScheduler.Default);

            // Two threads of their own: each waits for the other at the barrier.
            var both = await Task.WhenAll(Side(rootA, 1, 11, "line of A"), Side(rootB, 2, 22, "line of B"));
            var (ra, rb) = (both[0], both[1]);

            Assert.Equal(["line of A"], ra.Lines);
            Assert.Equal(["line of B"], rb.Lines);
            Assert.Equal((Path.GetFullPath(rootA), 11), (ra.Folder, ra.Setting));
            Assert.Equal((Path.GetFullPath(rootB), 22), (rb.Folder, rb.Setting));
            Assert.Equal(new Random(1).Next(0, 1_000_000), ra.Draw);
            Assert.Equal(new Random(2).Next(0, 1_000_000), rb.Draw);
            Assert.NotSame(ra.Ads, rb.Ads);
            Assert.NotSame(ra.Ads, Advertising.Service);
            Assert.NotEqual(Path.GetFullPath(rootA), DataPaths.PersistentDataPath);
        }
        finally
        {
            Directory.Delete(rootA, true);
            Directory.Delete(rootB, true);
        }
    }

    [Fact]
    public async Task A_run_starts_from_the_initial_values_its_tasks_see_it_and_leaving_goes_back_to_the_outer_run()
    {
        var counter = new PerRun<List<int>>(() => []);
        counter.Value.Add(1);
        using (GameRun.Enter())
        {
            Assert.Empty(counter.Value);
            counter.Value.Add(2);
            using (GameRun.Enter())
            {
                Assert.Empty(counter.Value);
                counter.Value.Add(3);
                Assert.Equal([3], await Task.Run(() => counter.Value.ToList()));
            }

            Assert.Equal([2], counter.Value);
        }

        Assert.Equal([1], counter.Value);

        var level = new PerRun<float>(() => 0.5f);
        using (GameRun.Enter())
        {
            level.Value = 0.9f;
            Assert.Equal(0.9f, level.Value);
        }

        Assert.Equal(0.5f, level.Value);
    }
}
