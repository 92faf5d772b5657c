/*
 * Runs the log sinks, the data folder lock and the atomic file writer against real files in a
 * temporary folder. Each test case runs on a fresh instance and so gets its own root, which
 * Dispose deletes. Log and AtomicFile hold static state that outlives a test, so handlers and
 * hooks are taken off in finally blocks; left behind, they would act on later tests.
 */
namespace CampusLife.Engine.Tests.Reliability;

/// <summary>
/// The log and the data folder at the edges of a run: a disk that takes no more bytes, the logs
/// of earlier runs, and a second copy of the game on the same folder.
/// </summary>
public sealed class ExitAndLogTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cl-exit-").FullName;

    public void Dispose()
    {
        // Sinks go before the folder, so no later line is sent to a sink a test left registered.
        Log.ClearSinks();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_log_on_a_full_disk_drops_its_lines_and_closes_without_throwing()
    {
        // /dev/full answers every write with "No space left on device", as a full disk does.
        var sink = new FileLogSink("/dev/full", openExisting: true);
        Log.AddSink(sink);
        var seen = 0;
        Log.Written += Count;
        try
        {
            // Over 30,000 characters in all, so a small write buffer cannot hide the failing disk
            // until the close.
            for (var i = 0; i < 100; i++)
            {
                Log.Error("存档失败: 无法写入 " + new string('x', 300));
            }

            // Everything the exit does with the log: the last lines, then closing every sink.
            Log.Info("游戏退出");
            Log.ClearSinks();
            sink.Dispose();
        }
        finally
        {
            Log.Written -= Count;
        }

        // 100 errors plus the closing Info line: listeners still get each line the sink has to
        // drop.
        Assert.Equal(101, seen);

        void Count(LogLevel level, string text) => seen++;
    }

    [Fact]
    public void Each_run_keeps_the_two_earlier_runs_logs_and_drops_older_ones()
    {
        var path = Path.Combine(root, "campuslife.log");
        for (var run = 1; run <= 4; run++)
        {
            // Disposed at the end of each pass, so a run's log is closed before the next run opens
            // the same path. Opening run 4 moves run 3 to slot 1 and run 2 to slot 2, and run 1
            // falls out because keep counts the current log too.
            using var sink = new FileLogSink(path, keep: 3);
            sink.Write(LogLevel.Info, "run " + run);
        }

        Assert.EndsWith("run 4", File.ReadAllText(path).Trim(), StringComparison.Ordinal);
        Assert.EndsWith("run 3", File.ReadAllText(FileLogSink.EarlierRun(path, 1)).Trim(), StringComparison.Ordinal);
        Assert.EndsWith("run 2", File.ReadAllText(FileLogSink.EarlierRun(path, 2)).Trim(), StringComparison.Ordinal);
        Assert.False(File.Exists(FileLogSink.EarlierRun(path, 3)));
        Assert.Equal(3, Directory.GetFiles(root, "campuslife.log*").Length);
    }

    [Fact]
    public void A_link_planted_at_an_earlier_log_name_is_replaced_and_its_target_left_alone()
    {
        var path = Path.Combine(root, "campuslife.log");
        var precious = Path.Combine(root, "precious.txt");
        File.WriteAllText(precious, "keep me");
        // The link sits in the slot the last run's log is about to take. Copying into that name
        // would follow the link and overwrite precious.txt.
        File.CreateSymbolicLink(FileLogSink.EarlierRun(path, 1), precious);
        File.WriteAllText(path, "the last run\n");

        // The body is empty because the constructor alone moves the earlier log.
        using (new FileLogSink(path, keep: 3))
        {
        }

        Assert.Equal("keep me", File.ReadAllText(precious));
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(FileLogSink.EarlierRun(path, 1)));
        Assert.Equal("the last run\n", File.ReadAllText(FileLogSink.EarlierRun(path, 1)));
    }

    [Fact]
    public void Only_one_holder_of_a_data_folder_at_a_time_and_the_lock_goes_with_its_holder()
    {
        var other = Path.Combine(root, "other");
        using (var first = DataFolderLock.TryAcquire(root, out var elsewhere1, out _))
        {
            Assert.NotNull(first);
            Assert.False(elsewhere1);

            // A refusal is a null result with the flag set and a message, not an exception, so
            // callers must check for null.
            Assert.Null(DataFolderLock.TryAcquire(root, out var elsewhere2, out var problem));
            Assert.True(elsewhere2);
            Assert.Contains("another copy", problem, StringComparison.Ordinal);

            // Another folder is another lock.
            using var second = DataFolderLock.TryAcquire(other, out _, out _);
            Assert.NotNull(second);
        }

        // The first lock was released at the end of its using block, so the same folder can be
        // taken again within one process.
        using var again = DataFolderLock.TryAcquire(root, out var elsewhere3, out _);
        Assert.NotNull(again);
        Assert.False(elsewhere3);
    }

    [Theory]
    [InlineData("no space", WriteFailure.DiskFull)]
    [InlineData("quota", WriteFailure.DiskFull)]
    [InlineData("read-only file system", WriteFailure.ReadOnly)]
    [InlineData("permission", WriteFailure.ReadOnly)]
    [InlineData("directory", WriteFailure.IsDirectory)]
    [InlineData("other", WriteFailure.Other)]
    public void A_failed_write_names_its_cause(string what, WriteFailure expected)
    {
        var target = Path.Combine(root, "UserMsg.txt");
        // The number given to IOException becomes its HResult. Codes 28 and 122 must both come out
        // as DiskFull, and a permission error, which is another exception type, counts as
        // ReadOnly. The "directory" case also gets the default exception but never throws it.
        Exception thrown = what switch
        {
            "no space" => new IOException("No space left on device", 28),
            "quota" => new IOException("Disk quota exceeded", 122),
            "read-only file system" => new IOException("Read-only file system", 30),
            "permission" => new UnauthorizedAccessException("Access to the path is denied"),
            _ => new IOException("Input/output error", 5),
        };
        // A directory at the target path makes the write fail by itself; the other causes are
        // thrown by the hook, just before the old file would be replaced.
        if (what == "directory")
        {
            Directory.CreateDirectory(target);
        }
        else
        {
            File.WriteAllText(target, "old");
            AtomicFile.BeforeReplace = _ => throw thrown;
        }

        try
        {
            Assert.False(AtomicFile.TryWriteAllText(target, "new", out var failure));
            Assert.Equal(expected, failure);
        }
        finally
        {
            AtomicFile.BeforeReplace = null;
        }

        if (what != "directory")
        {
            Assert.Equal("old", File.ReadAllText(target));
        }

        // By default the search skips hidden files, and on Unix a leading dot makes a file hidden,
        // so a leftover temporary file would go unnoticed without AttributesToSkip = 0.
        Assert.Empty(Directory.GetFiles(root, ".*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
    }
}
