using System.Diagnostics;

namespace CampusLife.Desktop.Tests.RealInput;

/// <summary>
/// The real game running at its own speed (no fixed time step, no scripted input) on this test
/// run's own X server, in a temporary data folder, with its diagnostic lines in the log: the
/// test drives it through <see cref="Hands"/> and waits for what the game writes.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process process;
    private readonly string dir;
    private int seen;

    public LiveGame(params string[] args)
    {
        dir = Directory.CreateTempSubdirectory("campuslife-live-").FullName;
        DataDir = Path.Combine(dir, "data");
        var display = VirtualDisplay.GetPrivate();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
        foreach (var a in args.Concat(["--data-dir", DataDir]))
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        psi.Environment["CAMPUSLIFE_DEBUG_LOG"] = "1";
        process = Process.Start(psi)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        Hands = new XTestHands(display);
    }

    public XTestHands Hands { get; }

    /// <summary>The game's window on the X server (0 until it is up).</summary>
    public ulong Window => Hands.WindowOf(process.Id);

    public string DataDir { get; }

    public string LogPath => Path.Combine(DataDir, Program.LogFileName);

    /// <summary>The log so far ("" before the game made it).</summary>
    public string Log
    {
        get
        {
            try
            {
                using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(stream).ReadToEnd();
            }
            catch (IOException)
            {
                return string.Empty;
            }
        }
    }

    /// <summary>
    /// Waits until the log gains a line containing <paramref name="text"/> after the last line this
    /// method found, and moves past it; false after <paramref name="seconds"/>.
    /// </summary>
    public bool WaitForLine(string text, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var log = Log;
            var at = log.IndexOf(text, Math.Min(seen, log.Length), StringComparison.Ordinal);
            if (at >= 0)
            {
                seen = at + text.Length;
                return true;
            }

            if (process.HasExited)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Whether the log holds <paramref name="text"/> after the last line found by <see cref="WaitForLine"/>.</summary>
    public bool HasLineSinceLastWait(string text)
    {
        var log = Log;
        return log.IndexOf(text, Math.Min(seen, log.Length), StringComparison.Ordinal) >= 0;
    }

    /// <summary>Waits for a file under the data folder; false after <paramref name="seconds"/>.</summary>
    public bool WaitForFile(string name, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (File.Exists(Path.Combine(DataDir, name)))
            {
                return true;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>What the test saw, for a failure message: the log's diagnostic and error lines.</summary>
    public string Story() => string.Join("\n", Log.Split('\n').Where(l => l.Contains("[debug]", StringComparison.Ordinal) || l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("输入", StringComparison.Ordinal)).TakeLast(40));

    public void Dispose()
    {
        Hands.Dispose();
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
