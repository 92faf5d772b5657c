namespace CampusLife.Engine;

/// <summary>
/// One writer per data folder: the game holds an exclusive lock on ".campuslife.lock" in its data
/// folder for as long as it runs, so a second copy started on the same folder finds it taken and
/// says so before it touches the log, the save or the settings. The lock is the operating
/// system's own (an exclusive open), so it goes with the process however that ends, even killed;
/// the empty file itself stays.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = ".campuslife.lock";

    // The error number of a lock another open file holds (EAGAIN on Linux).
    private const int EWouldBlock = 11;

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing); null when it cannot, with
    /// <paramref name="problem"/> saying why. <paramref name="heldElsewhere"/> tells the one case
    /// that must stop a start: another open of the lock (another copy of the game) holds it. A
    /// folder that cannot hold the file (read-only) gives null without it.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string problem)
    {
        problem = string.Empty;
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (FileProbe.KindOf(path) is not (FileKind.Missing or FileKind.Regular))
            {
                problem = $"{path} {FileProbe.Describe(FileProbe.KindOf(path))}";
                return null;
            }

            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (e.HResult == EWouldBlock)
        {
            heldElsewhere = true;
            problem = "another copy of the game is using it";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Lets the lock go (the file stays).</summary>
    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
        }

        stream = null;
    }
}
