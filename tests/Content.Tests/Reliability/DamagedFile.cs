using System.Runtime.InteropServices;
using System.Text;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// Ways a data file can be damaged or replaced, each made at a path on demand. The content of a
/// valid file (for truncation, padding and the wrong-type and non-finite variants) comes from
/// the target being damaged.
/// </summary>
public sealed record DamagedFile(string Name, Action<string, DamagedFile.Target> Make, string Expect)
{
    /// <summary>Valid content of the file being damaged, one with a value of the wrong type, and one with a number that is not finite.</summary>
    public sealed record Target(string Valid, string WrongType, string NotFinite, long Limit);

    public static readonly DamagedFile[] All =
    [
        new("empty", (p, _) => File.WriteAllBytes(p, []), ""),
        new("truncated", (p, t) => File.WriteAllText(p, t.Valid[..(t.Valid.Length / 2)]), ""),
        new("binary", (p, _) => File.WriteAllBytes(p, [0xFF, 0xFE, 0x00, 0x9C, 0x7B, 0x00, 0xC3, 0x28, 0x80, 0x01]), ""),
        new("huge", (p, t) => File.WriteAllText(p, t.Valid + new string(' ', (int)t.Limit + 16)), "超过"),
        new("deep nesting", (p, _) => File.WriteAllText(p, string.Concat(Enumerable.Repeat("{\"a\":", 5000)) + "1" + new string('}', 5000)), ""),
        new("wrong types", (p, t) => File.WriteAllText(p, t.WrongType), ""),
        new("not finite", (p, t) => File.WriteAllText(p, t.NotFinite), ""),
        new("directory", (p, _) => MakeDirectory(p), "目录"),
        new("dangling link", (p, _) => File.CreateSymbolicLink(p, "/nonexistent-campuslife/target"), "链接"),
        new("link to a device", (p, _) => File.CreateSymbolicLink(p, "/dev/zero"), "设备"),
        new("named pipe", (p, _) => MakePipe(p), "管道"),
        new("no permission", (p, t) => MakeUnreadable(p, t.Valid), "权限"),
    ];

    public static TheoryData<string> Names() => [.. All.Select(c => c.Name)];

    public static DamagedFile Named(string name) => All.Single(c => c.Name == name);

    /// <summary>What stands at a path, to prove it was left as it was (or moved whole).</summary>
    public static string Snapshot(string path) => FileProbe.KindOf(path) switch
    {
        FileKind.Regular => "file:" + Convert.ToHexString(ReadRaw(path)),
        FileKind.Link => "link:" + new FileInfo(path).LinkTarget,
        FileKind.Directory => "dir:" + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName).Order()),
        var kind => kind.ToString(),
    };

    // The pipes of the test that made them (its run, GameRun): a test beside it has its own.
    private static readonly PerRun<List<PipeWatch>> PipesInRun = new(() => []);

    private static List<PipeWatch> Pipes => PipesInRun.Value;

    /// <summary>True when something opened a pipe made here for reading (the game must never do that).</summary>
    public static bool PipeWasOpened => Pipes.Exists(p => p.Opened);

    /// <summary>
    /// Undoes the damage's side effects: the read hook, and the writer that waits on a pipe so
    /// that a reader that wrongly opens it does not hang the test run. <paramref name="pipePaths"/>
    /// are where a pipe may stand now (the game may have moved it aside).
    /// </summary>
    public static void Cleanup(params string[] pipePaths)
    {
        AtomicFile.BeforeRead = null;
        foreach (var watch in Pipes)
        {
            watch.Stop = true;
        }

        foreach (var path in pipePaths.Where(p => FileProbe.KindOf(p) == FileKind.Pipe))
        {
            // Our own read lets the waiting writer through; it then sees the stop and ends.
            Task.Run(() =>
            {
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read);
            }).Wait(TimeSpan.FromSeconds(2));
        }

        foreach (var watch in Pipes)
        {
            watch.Writer.Join(2000);
        }

        Pipes.Clear();
    }

    private static byte[] ReadRaw(string path)
    {
        var hook = AtomicFile.BeforeRead;
        if (OperatingSystem.IsWindows())
        {
            return File.ReadAllBytes(path);
        }

        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
            AtomicFile.BeforeRead = hook;
        }
    }

    private static void MakeDirectory(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "keep.txt"), "a file the game must not lose");
    }

    private static void MakePipe(string path)
    {
        if (mkfifo(path, Convert.ToUInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
        }

        var watch = new PipeWatch();
        watch.Writer = new Thread(() =>
        {
            while (!watch.Stop)
            {
                try
                {
                    // Opening a pipe's write end waits for a reader.
                    using (new FileStream(path, FileMode.Open, FileAccess.Write))
                    {
                    }
                }
                catch (IOException)
                {
                    return;
                }

                if (!watch.Stop)
                {
                    watch.Opened = true;
                }
            }
        })
        { IsBackground = true };
        watch.Writer.Start();
        Pipes.Add(watch);

        // Let the writer reach its open, so that a wrong read finds it and returns.
        Thread.Sleep(100);
    }

    /// <summary>
    /// A file the game may not read. Root reads every file whatever its mode, so there the
    /// refusal the kernel would give anyone else comes from the read hook instead.
    /// </summary>
    private static void MakeUnreadable(string path, string content)
    {
        File.WriteAllText(path, content, new UTF8Encoding(false));
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("file modes are a Unix feature");
        }

        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            using (File.OpenRead(path))
            {
            }

            AtomicFile.BeforeRead = p =>
            {
                if (p == path)
                {
                    throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
                }
            };
        }
        catch (UnauthorizedAccessException)
        {
            // An ordinary user: the mode alone refuses the read.
        }
    }

    /// <summary>A writer waiting on one pipe, and whether a reader ever came.</summary>
    private sealed class PipeWatch
    {
        public Thread Writer { get; set; } = null!;

        public volatile bool Stop;

        public volatile bool Opened;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
