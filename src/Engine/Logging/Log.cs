namespace CampusLife.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>A destination for log lines (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The game's log. Every line goes to <see cref="Written"/> (tests observe it there) and to the
/// registered sinks. Main thread only, like the rest of the engine, but safe to call from a
/// background loader because sinks are copied before writing. Sinks and listeners are the run's
/// (<see cref="GameRun"/>): a test that entered a run of its own hears only its own lines.
/// </summary>
public static class Log
{
    private static readonly PerRun<Listeners> Run = new(() => new Listeners());

    /// <summary>Raised for every line, after the sinks have written it.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add
        {
            var run = Run.Value;
            lock (run)
            {
                run.Written += value;
            }
        }

        remove
        {
            var run = Run.Value;
            lock (run)
            {
                run.Written -= value;
            }
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var run = Run.Value;
        ILogSink[] current;
        Action<LogLevel, string>? written;
        lock (run)
        {
            current = run.Sinks;
            written = run.Written;
        }

        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A failing sink (full disk, closed file) must never take the game down.
            }
        }

        written?.Invoke(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        var run = Run.Value;
        lock (run)
        {
            run.Sinks = [.. run.Sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        var run = Run.Value;
        lock (run)
        {
            run.Sinks = run.Sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }

        DisposeQuietly(sink);
    }

    /// <summary>
    /// Removes and disposes every sink (used at shutdown and between tests). Never throws: a log
    /// file that cannot take its last lines (a full disk) is closed as it is.
    /// </summary>
    public static void ClearSinks()
    {
        var run = Run.Value;
        ILogSink[] old;
        lock (run)
        {
            old = run.Sinks;
            run.Sinks = [];
        }

        foreach (var sink in old)
        {
            DisposeQuietly(sink);
        }
    }

    /// <summary>A run's sinks and listeners (locked on itself).</summary>
    private sealed class Listeners
    {
        public ILogSink[] Sinks { get; set; } = [];

        public Action<LogLevel, string>? Written { get; set; }
    }

    private static void DisposeQuietly(ILogSink sink)
    {
        try
        {
            (sink as IDisposable)?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Console.Error.WriteLine($"log sink closed with an error: {e.Message}");
        }
    }
}

/// <summary>Writes lines at or above a level to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink(LogLevel minimum) : ILogSink
{
    public LogLevel Minimum { get; set; } = minimum;

    public void Write(LogLevel level, string text)
    {
        if (level < Minimum)
        {
            return;
        }

        var line = $"[{level}] {text}";
        if (level == LogLevel.Error)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            Console.WriteLine(line);
        }
    }
}

/// <summary>
/// Writes every line, with a timestamp from the wall clock, to a fresh UTF-8 log file. The file
/// is made new under a temporary name and renamed into place, so whatever stood at the path
/// before (an old log, or a link planted there) is replaced and never followed: nothing outside
/// our own file is ever opened or truncated. A directory at the path makes the sink fail. With
/// <c>keep</c> above one, the logs of earlier runs move along first ("campuslife.log" becomes
/// "campuslife.log.1", that one ".2", …), so the last <c>keep</c> runs' logs stay. A line the
/// disk cannot take (a full disk) is dropped and the sink carries on; closing never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    /// <summary>Creates the log file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileLogSink(string path, int keep = 1)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(dir);
        var replaced = FileProbe.KindOf(Path);
        if (replaced == FileKind.Directory)
        {
            throw new IOException($"{Path} 是一个目录");
        }

        if (keep > 1 && replaced == FileKind.Regular)
        {
            KeepEarlierRuns(Path, keep);
        }

        var temp = System.IO.Path.Combine(dir, AtomicFile.TemporaryNameFor(System.IO.Path.GetFileName(Path)));

        // CreateNew never follows a link: it fails if anything at all is at the temporary name.
        var stream = Open(temp, FileMode.CreateNew);
        try
        {
            File.Move(temp, Path, overwrite: true);
        }
        catch
        {
            stream.Dispose();
            File.Delete(temp);
            throw;
        }

        writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        if (replaced is not (FileKind.Missing or FileKind.Regular))
        {
            Write(LogLevel.Warning, $"日志文件的位置原来{FileProbe.Describe(replaced)}, 已换成新的日志文件 (它指向的内容未被打开)");
        }
    }

    /// <summary>Writes into a file that already exists, such as the device /dev/full (tests of a full disk).</summary>
    internal FileLogSink(string existing, bool openExisting)
    {
        Path = existing;
        writer = new StreamWriter(Open(existing, openExisting ? FileMode.Open : FileMode.CreateNew), new System.Text.UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>The name the log of the run <paramref name="runsAgo"/> runs before this one has: "campuslife.log.2".</summary>
    public static string EarlierRun(string path, int runsAgo) => runsAgo == 0 ? path : path + "." + runsAgo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (writer == null)
            {
                return;
            }

            try
            {
                writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}");
            }
            catch (IOException)
            {
                // The disk is full. The file is written without a buffer of its own, so the
                // failed line is simply lost and nothing is left to fail again at closing.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            var w = writer;
            writer = null;
            if (w == null)
            {
                return;
            }

            try
            {
                w.Dispose();
            }
            catch (IOException)
            {
                // The last bytes could not be written (full disk): close the file without them.
                try
                {
                    w.BaseStream.SetLength(w.BaseStream.Position);
                }
                catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
                {
                }

                try
                {
                    w.BaseStream.Dispose();
                }
                catch (IOException)
                {
                }
            }
        }
    }

    // No buffer in the stream: every line is one write, and a write that fails leaves nothing behind.
    private static FileStream Open(string path, FileMode mode) => new(path, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private static void KeepEarlierRuns(string path, int keep)
    {
        try
        {
            for (var n = keep - 1; n >= 1; n--)
            {
                var from = EarlierRun(path, n - 1);
                if (FileProbe.KindOf(from) == FileKind.Regular)
                {
                    File.Move(from, EarlierRun(path, n), overwrite: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the earlier logs could not be kept: {e.Message}");
        }
    }
}

/// <summary>Keeps lines in memory; tests assert the game's messages through it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    public void Write(LogLevel level, string text) => lines.Add((level, text));
}
