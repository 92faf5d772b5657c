using System.Text;
using System.Text.RegularExpressions;

namespace CampusLife.Engine;

/// <summary>How a bounded read of a data file ended.</summary>
public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path (a dangling link counts as nothing).</summary>
    Missing,

    /// <summary>The path is a directory, a device, a named pipe or a socket: never opened.</summary>
    NotAFile,

    /// <summary>The file holds more than the limit; reading stopped at the limit.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read (permissions, I/O error).</summary>
    Unreadable,
}

/// <summary>Why a write failed, for the words the player sees.</summary>
public enum WriteFailure
{
    /// <summary>The write succeeded.</summary>
    None,

    /// <summary>No space left on the disk (or the user's quota is used up).</summary>
    DiskFull,

    /// <summary>The folder (or the file system) may not be written: read-only or no permission.</summary>
    ReadOnly,

    /// <summary>A directory stands where the file should be.</summary>
    IsDirectory,

    /// <summary>Any other input/output error.</summary>
    Other,
}

/// <summary>
/// File writes that never leave a half-written file: the content goes to a temporary file in the
/// same folder, is flushed to disk, and then replaces the target in one rename. Reads open
/// regular files only and stop at a size limit however large the file claims or turns out to be.
/// </summary>
public static partial class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // The test hooks are the run's (GameRun): a test's hook fails its own writes only.
    private static readonly PerRun<TestHooks> Hooks = new(() => new TestHooks());

    /// <summary>
    /// Test hook: when set, called with the temporary file's path before the rename; throwing
    /// from it simulates a full disk or a crash mid-save.
    /// </summary>
    public static Action<string>? BeforeReplace
    {
        get => Hooks.Value.BeforeReplace;
        set => Hooks.Value.BeforeReplace = value;
    }

    /// <summary>
    /// Test hook: when set, called with the path before a read opens it; throwing
    /// <see cref="UnauthorizedAccessException"/> from it simulates a file the user may not read
    /// (a test running as root can read every file whatever its mode).
    /// </summary>
    public static Action<string>? BeforeRead
    {
        get => Hooks.Value.BeforeRead;
        set => Hooks.Value.BeforeRead = value;
    }

    /// <summary>The name of the temporary file a write of <paramref name="fileName"/> uses: ".NAME.xxxxxxxx.tmp".</summary>
    public static string TemporaryNameFor(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    /// <summary>Writes <paramref name="content"/> as UTF-8 without a byte-order mark; false (with an error log) when it failed.</summary>
    public static bool TryWriteAllText(string path, string content) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(content));

    /// <summary>Writes the bytes; false (with an error log) when it failed, leaving any old file as it was.</summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes) => TryWriteAllBytes(path, bytes, out _);

    /// <summary>As <see cref="TryWriteAllText(string, string)"/>, telling why a failed write failed.</summary>
    public static bool TryWriteAllText(string path, string content, out WriteFailure failure) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(content), out failure);

    /// <summary>As <see cref="TryWriteAllBytes(string, byte[])"/>, telling why a failed write failed.</summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes, out WriteFailure failure)
    {
        failure = WriteFailure.None;
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            if (FileProbe.KindOf(full) == FileKind.Directory)
            {
                failure = WriteFailure.IsDirectory;
                Log.Error($"写入文件失败: {path} (目标是一个目录)");
                return false;
            }

            temp = Path.Combine(dir, TemporaryNameFor(Path.GetFileName(full)));
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            if (FileProbe.KindOf(full) == FileKind.Directory)
            {
                throw new IOException("目标是一个目录");
            }

            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            failure = Classify(e, path);
            Log.Error($"写入文件失败: {path} ({e.Message})");
            return false;
        }
        finally
        {
            if (temp != null)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>
    /// Reads a whole text file (UTF-8, with or without a byte-order mark) of at most
    /// <paramref name="maxBytes"/> without logging:
    /// <paramref name="text"/> on success, otherwise a short Chinese <paramref name="problem"/>
    /// for the caller's own log line. Only regular files (also behind a link) are opened.
    /// </summary>
    public static FileReadStatus TryReadAllText(string path, long maxBytes, out string? text, out string problem)
    {
        text = null;
        var status = TryReadAllBytes(path, maxBytes, out var bytes, out problem);
        if (status == FileReadStatus.Read)
        {
            using var reader = new StreamReader(new MemoryStream(bytes!), Utf8NoBom, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }

        return status;
    }

    /// <summary>As <see cref="TryReadAllText"/>, the file's bytes as they are.</summary>
    public static FileReadStatus TryReadAllBytes(string path, long maxBytes, out byte[]? bytes, out string problem)
    {
        bytes = null;
        problem = string.Empty;
        var kind = FileProbe.TargetKindOf(path);
        if (kind == FileKind.Missing)
        {
            problem = FileProbe.KindOf(path) == FileKind.Link ? "是一个失效的链接" : FileProbe.Describe(kind); // not shown: for log lines
            return FileReadStatus.Missing;
        }

        if (kind != FileKind.Regular)
        {
            problem = FileProbe.Describe(kind) + ", 不是普通文件"; // not shown: for log lines
            return FileReadStatus.NotAFile;
        }

        try
        {
            BeforeRead?.Invoke(path);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes)
                {
                    problem = $"超过 {maxBytes} 字节"; // not shown: for log lines
                    return FileReadStatus.TooLarge;
                }

                buffer.Write(chunk, 0, n);
            }

            bytes = buffer.ToArray();
            return FileReadStatus.Read;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = "没有读取权限: " + e.Message; // not shown: for log lines
            return FileReadStatus.Unreadable;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return FileReadStatus.Unreadable;
        }
    }

    /// <summary>
    /// Removes the temporary files an interrupted write left in <paramref name="folder"/> (and its
    /// subfolders when <paramref name="recursive"/>): regular files named like
    /// <see cref="TemporaryNameFor"/>. Links are never followed or removed. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string folder, bool recursive = false)
    {
        if (FileProbe.KindOf(folder) != FileKind.Directory)
        {
            return 0;
        }

        var options = new EnumerationOptions
        {
            // Our temporary names start with a dot, which the default options skip as hidden.
            AttributesToSkip = FileAttributes.ReparsePoint,
            RecurseSubdirectories = recursive,
            IgnoreInaccessible = true,
            MaxRecursionDepth = 16,
        };
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp", options))
            {
                if (TemporaryName().IsMatch(Path.GetFileName(file)) && FileProbe.KindOf(file) == FileKind.Regular && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"清理临时文件失败: {folder} ({e.Message})");
        }

        if (removed > 0)
        {
            Log.Info($"已删除 {removed} 个中断写入留下的临时文件: {folder}");
        }

        return removed;
    }

    /// <summary>What an exception of a write means: the error numbers are Linux's (ENOSPC 28, EDQUOT 122, EROFS 30, EACCES 13, EPERM 1).</summary>
    public static WriteFailure Classify(Exception e, string path)
    {
        if (e is UnauthorizedAccessException)
        {
            return WriteFailure.ReadOnly;
        }

        if (e is IOException io)
        {
            switch (io.HResult)
            {
                case 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027):
                    return WriteFailure.DiskFull;
                case 30 or 13 or 1:
                    return WriteFailure.ReadOnly;
            }

            if (FileProbe.KindOf(path) == FileKind.Directory)
            {
                return WriteFailure.IsDirectory;
            }
        }

        return WriteFailure.Other;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TemporaryName();

    private sealed class TestHooks
    {
        public Action<string>? BeforeReplace { get; set; }

        public Action<string>? BeforeRead { get; set; }
    }
}
