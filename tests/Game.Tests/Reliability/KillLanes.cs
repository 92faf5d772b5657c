using System.Diagnostics;
using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.Reliability;

/// <summary>
/// What the kill tests share: the trials split over four lanes that run side by side, each in a
/// folder of its own under one temporary root (removed afterwards) with a seed of its own; the
/// save loop started as a child process on a lane's folder; what the child reported saved; the
/// temporary files a kill left. 200 trials by default; CAMPUSLIFE_KILL_TRIALS sets another number.
/// </summary>
internal static class KillLanes
{
    private const int Lanes = 4;

    public static int Trials => int.TryParse(Environment.GetEnvironmentVariable("CAMPUSLIFE_KILL_TRIALS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;

    /// <summary>Runs <paramref name="trials"/> trials over the lanes: <paramref name="lane"/> gets its folder, its share of the trials, its seed (<paramref name="firstSeed"/> + the lane's number) and its number (0 …).</summary>
    public static async Task<T[]> Run<T>(string rootPrefix, int trials, int firstSeed, Func<string, int, int, int, Task<T>> lane)
    {
        var root = Directory.CreateTempSubdirectory(rootPrefix).FullName;
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(i => lane(Path.Combine(root, "lane" + i), (trials / Lanes) + (i < trials % Lanes ? 1 : 0), firstSeed + i, i)).ToArray();
            return await Task.WhenAll(lanes);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The save loop on folder <paramref name="dir"/>, counting from <paramref name="first"/> (<paramref name="more"/>: its other arguments).</summary>
    public static Process StartSaveLoop(string dir, int first, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.SaveLoop.dll"));
        psi.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        foreach (var a in more)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment[DataPaths.EnvironmentVariable] = dir;
        return Process.Start(psi)!;
    }

    /// <summary>The numbers of the "saved N" lines the child wrote before it was killed.</summary>
    public static List<int> Saved(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => l.StartsWith("saved ", StringComparison.Ordinal))
            .Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture))];

    /// <summary>Tells the child to start saving, then lets it run for up to <paramref name="maxMilliseconds"/> (the random moment of the kill).</summary>
    public static async Task GoFor(Process child, Random random, int maxMilliseconds)
    {
        await child.StandardInput.WriteLineAsync("go");
        await child.StandardInput.FlushAsync();
        await Task.Delay(random.Next(0, maxMilliseconds));
    }

    public static string[] TemporaryFiles(string dir) =>
        Directory.GetFiles(dir, "*.tmp", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 });
}
