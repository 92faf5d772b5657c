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
/// background loader because sinks are copied before writing.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Raised for every line, after the sinks have written it.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
        }

        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, text);
            }
            catch (IOException)
            {
                // A failing sink (full disk, closed file) must never take the game down.
            }
        }

        Written?.Invoke(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }

        (sink as IDisposable)?.Dispose();
    }

    /// <summary>Removes and disposes every sink (used at shutdown and between tests).</summary>
    public static void ClearSinks()
    {
        ILogSink[] old;
        lock (Gate)
        {
            old = sinks;
            sinks = [];
        }

        foreach (var sink in old)
        {
            (sink as IDisposable)?.Dispose();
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
/// our own file is ever opened or truncated. A directory at the path makes the sink fail.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    /// <summary>Creates the log file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(dir);
        var replaced = FileProbe.KindOf(Path);
        if (replaced == FileKind.Directory)
        {
            throw new IOException($"{Path} 是一个目录");
        }

        var temp = System.IO.Path.Combine(dir, AtomicFile.TemporaryNameFor(System.IO.Path.GetFileName(Path)));

        // CreateNew never follows a link: it fails if anything at all is at the temporary name.
        var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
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

    public string Path { get; }

    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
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
