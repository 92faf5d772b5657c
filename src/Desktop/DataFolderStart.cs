using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// The start's first steps on the data folder, before anything is written there: the folder
/// must be a folder (a regular file at its place gives one line and exit 1), only one copy of
/// the game may write to it (a second one says so and exits 1, leaving the running copy's log
/// and save alone), and then the log opens, the earlier runs' logs kept.
/// </summary>
internal static class DataFolderStart
{
    /// <summary>How many runs' logs stay in the data folder: this one and the two before.</summary>
    public const int KeptLogs = 3;

    /// <summary>
    /// Takes the data folder before anything is written there; false, with one line on standard
    /// error, when the game must not start. <paramref name="held"/> is the lock (null when the
    /// folder cannot hold one, a read-only folder: the game runs and its saves say why they fail).
    /// </summary>
    public static bool TryTake(out DataFolderLock? held)
    {
        held = null;
        var folder = DataPaths.PersistentDataPath;
        var kind = FileProbe.TargetKindOf(folder);
        if (kind is not (FileKind.Missing or FileKind.Directory))
        {
            Console.Error.WriteLine($"the data folder {folder} {Describe(kind)}, not a folder: give --data-dir a folder");
            return false;
        }

        held = DataFolderLock.TryAcquire(folder, out var elsewhere, out var problem);
        if (elsewhere)
        {
            Console.Error.WriteLine($"the data folder {folder} is in use: {problem}; close it first or start with another --data-dir");
            return false;
        }

        if (held == null)
        {
            Console.Error.WriteLine($"the data folder {folder} cannot be locked ({problem}); saves may fail");
        }

        return true;
    }

    /// <summary>Opens the console and file logs; the two runs' logs before this one move to ".1" and ".2".</summary>
    public static void OpenLog()
    {
        var folder = DataPaths.PersistentDataPath;
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        try
        {
            Log.AddSink(new FileLogSink(Path.Combine(folder, Program.LogFileName), KeptLogs));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable: {e.Message}");
        }
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "is a regular file",
        FileKind.CharacterDevice or FileKind.BlockDevice => "is a device",
        FileKind.Pipe => "is a named pipe",
        FileKind.Socket => "is a socket",
        _ => "is not a folder",
    };
}
