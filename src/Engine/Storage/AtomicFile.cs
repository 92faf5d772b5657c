using System.Text;

namespace CampusLife.Engine;

/// <summary>
/// File writes that never leave a half-written file: the content goes to a temporary file in the
/// same folder, is flushed to disk, and then replaces the target in one rename. Reads are
/// bounded in size.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Test hook: when set, called with the temporary file's path before the rename; throwing
    /// from it simulates a full disk or a crash mid-save.
    /// </summary>
    public static Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes <paramref name="content"/> as UTF-8 without a byte-order mark; false (with an error log) when it failed.</summary>
    public static bool TryWriteAllText(string path, string content) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(content));

    /// <summary>Writes the bytes; false (with an error log) when it failed, leaving any old file as it was.</summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"写入文件失败: {path} ({e.Message})");
            return false;
        }
        finally
        {
            if (temp != null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (IOException)
                {
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
        }
    }

    /// <summary>
    /// Reads a whole text file (UTF-8, with or without a byte-order mark) of at most
    /// <paramref name="maxBytes"/>; null with an error log when it is too big or cannot be read.
    /// </summary>
    public static string? TryReadAllText(string path, long maxBytes)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > maxBytes)
            {
                Log.Error($"文件过大: {path} ({fs.Length} 字节)");
                return null;
            }

            using var reader = new StreamReader(fs, Utf8NoBom, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"读取文件失败: {path} ({e.Message})");
            return null;
        }
    }
}
