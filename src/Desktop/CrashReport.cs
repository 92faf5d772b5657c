using System.Globalization;
using System.Text;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Desktop;

/// <summary>
/// What the game leaves behind when it fails: one readable text file in the data folder with
/// the version, the platform, the exception and the last log lines, and a short message to the
/// player naming that file (on standard error, and in a small window of its own when a display
/// is there). The shell then exits with <see cref="ExitCode"/>.
/// </summary>
internal static class CrashReport
{
    /// <summary>The exit code of a run that ended in a crash.</summary>
    public const int ExitCode = 70;

    /// <summary>How many of the last log lines a report carries.</summary>
    public const int LogLines = 200;

    private static readonly RecentLogSink Recent = new(LogLines);
    private static int written;

    /// <summary>Starts keeping the last log lines and catches exceptions that end a background thread.</summary>
    public static void Install()
    {
        Log.AddSink(Recent);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex && Write(ex) is { } path)
            {
                Console.Error.WriteLine(MessageFor(path));
            }
        };
    }

    /// <summary>Logs the exception, writes the report, tells the player where it is and gives the exit code.</summary>
    public static int Handle(Exception e, CommandLine options)
    {
        Log.Error($"unhandled exception: {e.GetType().Name}: {e.Message}");
        var message = MessageFor(Write(e));
        Console.Error.WriteLine(message);
        CrashWindow.Show(message, scripted: options.Frames.HasValue, options.ScreenshotPath);
        return ExitCode;
    }

    /// <summary>Writes the report for <paramref name="e"/> and returns its path, or null when no report could be written (or one already was).</summary>
    public static string? Write(Exception e)
    {
        if (Interlocked.Exchange(ref written, 1) == 1)
        {
            return null;
        }

        var text = Compose(e, Recent.Snapshot(), DateTime.UtcNow);
        foreach (var dir in Folders())
        {
            try
            {
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
                for (var n = 2; File.Exists(path); n++)
                {
                    path = Path.Combine(dir, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}.txt");
                }

                File.WriteAllText(path, text, new UTF8Encoding(false));
                return path;
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"crash report not written to {dir}: {io.Message}");
            }
        }

        Console.Error.WriteLine(text);
        return null;
    }

    /// <summary>The report's text: a heading block, the exception with its inner ones, then the log's tail.</summary>
    internal static string Compose(Exception e, IReadOnlyList<string> logTail, DateTime utc)
    {
        var b = new StringBuilder();
        b.AppendLine("CampusLife crash report");
        b.AppendLine(CultureInfo.InvariantCulture, $"version:  {GameVersion.Full}");
        b.AppendLine(CultureInfo.InvariantCulture, $"platform: {GameVersion.Platform}");
        b.AppendLine(CultureInfo.InvariantCulture, $"time:     {utc:yyyy-MM-dd HH:mm:ss} UTC");
        b.AppendLine(CultureInfo.InvariantCulture, $"command:  {string.Join(' ', Environment.GetCommandLineArgs().Skip(1))}");
        b.AppendLine();
        b.AppendLine("exception:");
        b.AppendLine(e.ToString());
        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"last {logTail.Count} log lines:");
        foreach (var line in logTail)
        {
            b.AppendLine(line);
        }

        return b.ToString();
    }

    /// <summary>The short message the player sees.</summary>
    public static string MessageFor(string? path) => path == null
        ? CampusLife.Engine.Texts.Get("crash.unwritten")
        : CampusLife.Engine.Texts.Format("crash.written", path);

    /// <summary>The data folder, else the system's temporary folder.</summary>
    private static IEnumerable<string> Folders()
    {
        string? data = null;
        try
        {
            data = DataPaths.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
        }

        if (data != null)
        {
            yield return data;
        }

        yield return Path.Combine(Path.GetTempPath(), "CampusLife");
    }

    /// <summary>The last lines written to the log, kept in a ring, stamped as the log file stamps them.</summary>
    internal sealed class RecentLogSink(int capacity) : ILogSink
    {
        private readonly Queue<string> lines = new(capacity);

        public void Write(LogLevel level, string text)
        {
            lock (lines)
            {
                if (lines.Count == capacity)
                {
                    lines.Dequeue();
                }

                lines.Enqueue($"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}");
            }
        }

        public string[] Snapshot()
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }
}
