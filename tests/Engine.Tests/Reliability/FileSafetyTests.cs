/*
 * Sets up hostile or accidental file layouts in real temporary folders and checks how reading,
 * logging, bundle paths and clean-up respond. One folder plays the game's own root and the other
 * stands for everything beyond it; links lead from the first to the second, and the tests check
 * that nothing is read, written or deleted through them. Log messages are collected through a
 * static event for the checks on errors. Device files, /proc and a libc call tie these tests to
 * Linux.
 */
using System.Runtime.InteropServices;

namespace CampusLife.Engine.Tests.Reliability;

/// <summary>What the game's own files may be replaced with by accident or on purpose, and what it then must not do.</summary>
public sealed class FileSafetyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cl-files-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("cl-outside-").FullName;
    private readonly List<(LogLevel Level, string Text)> logs = [];

    public FileSafetyTests() => Log.Written += Capture;

    public void Dispose()
    {
        // The event is static, so a handler left attached would keep this instance alive and go on
        // collecting messages from later tests.
        Log.Written -= Capture;
        // A recursive delete removes a symbolic link itself and does not go into its target, so
        // links to /dev/zero or to the other folder do no harm here.
        Directory.Delete(root, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    [Theory]
    [InlineData("/dev/zero", FileReadStatus.NotAFile)]
    [InlineData("/dev/urandom", FileReadStatus.NotAFile)]
    [InlineData("link to /dev/zero", FileReadStatus.NotAFile)]
    [InlineData("pipe", FileReadStatus.NotAFile)]
    [InlineData("directory", FileReadStatus.NotAFile)]
    [InlineData("dangling link", FileReadStatus.Missing)]
    [InlineData("/proc/self/maps", FileReadStatus.TooLarge)]
    public void Only_regular_files_are_read_and_the_limit_holds_whatever_size_the_file_claims(string what, FileReadStatus expected)
    {
        // The label either names something to be built in the root or is itself the path to read.
        // These inputs would punish a reader that simply opened them: /dev/zero has no end, and
        // opening a pipe for reading waits until a writer appears.
        var path = what switch
        {
            "link to /dev/zero" => Link("data", "/dev/zero"),
            "pipe" => Pipe("data"),
            "directory" => Directory.CreateDirectory(Path.Combine(root, "data")).FullName,
            "dangling link" => Link("data", Path.Combine(outside, "gone")),
            _ => what,
        };

        // /proc files say they are empty; the limit must hold while reading, not by the claimed size.
        Assert.Equal(expected, AtomicFile.TryReadAllText(path, 64, out var text, out var problem));
        Assert.Null(text);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void The_log_file_never_follows_a_link_and_never_truncates_what_it_points_at()
    {
        var precious = Path.Combine(outside, "precious.txt");
        File.WriteAllText(precious, "keep me");
        var logPath = Link("campuslife.log", precious);

        // The block closes the sink before the file is read back.
        using (var sink = new FileLogSink(logPath))
        {
            sink.Write(LogLevel.Info, "第一行");
        }

        Assert.Equal("keep me", File.ReadAllText(precious));
        // The link must have been replaced by a file of its own, with the link's target left as it
        // was.
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(logPath));
        var lines = File.ReadAllLines(logPath);
        // The new log has to say that its path was a link, and the message written by the caller
        // comes after that as the last line.
        Assert.Contains(lines, l => l.Contains("是一个链接", StringComparison.Ordinal));
        Assert.EndsWith("[Info] 第一行", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_directory_where_the_log_goes_makes_the_sink_fail_cleanly()
    {
        var logPath = Directory.CreateDirectory(Path.Combine(root, "campuslife.log")).FullName;
        Assert.Throws<IOException>(() => new FileLogSink(logPath));
        // New EnumerationOptions skip hidden files by default, and on Unix a name starting with a
        // dot counts as hidden. Clearing the skip makes leftover dot-named temporary files
        // visible.
        Assert.Empty(Directory.GetFiles(root, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
    }

    [Fact]
    public void Links_inside_the_bundle_folder_cannot_lead_reads_or_the_build_outside_it()
    {
        File.WriteAllText(Path.Combine(outside, "secret.assetbundle"), "{\"format\":\"campuslife-bundle/1\",\"name\":\"secret\"}");
        Directory.CreateSymbolicLink(Path.Combine(root, "escape"), outside);
        Link("secret.assetbundle", Path.Combine(outside, "secret.assetbundle"));
        Directory.CreateDirectory(Path.Combine(root, "inner"));
        // This link's target is relative to the folder that holds it, so "inner/up" leads back to
        // the root. Links as such are not refused, only those that end outside.
        Directory.CreateSymbolicLink(Path.Combine(root, "inner", "up"), "..");

        Assert.Null(AssetBundle.ResolveUnder(root, "escape/secret.assetbundle"));
        Assert.Null(AssetBundle.ResolveUnder(root, "secret.assetbundle"));
        // Neither "new" nor the file exists, so the check must resolve the existing part of the
        // path, here the link, before it judges the rest.
        Assert.Null(AssetBundle.ResolveUnder(root, "escape/new/other.assetbundle"));
        Assert.NotNull(AssetBundle.ResolveUnder(root, "inner/up/inner/fine.assetbundle"));

        // The asset is registered so that the build has something valid to pack and the refusal
        // comes from the output path.
        Engine.Resources.Register("Arts/Test/Blob", () => new object());
        Assert.False(AssetBundleBuilder.Build(root, [new BundleDefinition("escape/planted.assetbundle", new Dictionary<string, string> { ["Blob"] = "Arts/Test/Blob" })]));
        Assert.False(File.Exists(Path.Combine(outside, "planted.assetbundle")));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Text.Contains("资源目录之外", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_and_nothing_else()
    {
        DataPaths.UseRoot(root);
        var config = Directory.CreateDirectory(DataPaths.ConfigPath).FullName;
        var bundles = Directory.CreateDirectory(Path.Combine(DataPaths.StreamingAssetsPath, "arts", "prefabs")).FullName;
        // A removable name is a dot, the file name, eight hexadecimal digits and ".tmp". The three
        // folders cover the root, the config folder and a nested folder under the streaming
        // assets.
        string[] stale =
        [
            Write(root, ".UserMsg.txt.0a1b2c3d.tmp"),
            Write(config, ".settings.json.deadbeef.tmp"),
            Write(bundles, ".startpanel.prefab.assetbundle.12345678.tmp"),
        ];
        // Each name breaks the pattern in one way: an ordinary file, no hexadecimal part, no
        // leading dot, letters that are not hexadecimal. The last has a matching name but is a
        // link, which must stay along with its target.
        string[] kept =
        [
            Write(root, "UserMsg.txt"),
            Write(root, ".notes.tmp"),
            Write(root, "UserMsg.txt.0a1b2c3d.tmp"),
            Write(config, ".settings.json.NOTHEX00.tmp"),
            Link(".UserMsg.txt.11111111.tmp", Write(outside, "target")),
        ];

        Assert.Equal(3, DataPaths.RemoveStaleTemporaryFiles());

        Assert.All(stale, p => Assert.False(File.Exists(p), p));
        Assert.All(kept, p => Assert.NotEqual(FileKind.Missing, FileProbe.KindOf(p)));
        Assert.True(File.Exists(Path.Combine(outside, "target")));
    }

    [Fact]
    public void The_data_folder_variable_holds_without_any_configuration_call()
    {
        var before = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, root);
            // The variable is set first and the earlier root is dropped after that, so the paths
            // read next have to come from the variable.
            DataPaths.Reset();

            Assert.Equal(root, DataPaths.PersistentDataPath);
            Assert.Equal(Path.Combine(root, "config"), DataPaths.ConfigPath);
            Assert.Equal(Path.Combine(root, "StreamingAssets"), DataPaths.StreamingAssetsPath);
            Assert.StartsWith(root, PlayerPrefs.FilePath, StringComparison.Ordinal);
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when a check
            // fails. A null value removes it again.
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, before);
            DataPaths.UseRoot(root);
        }
    }

    private static string Write(string dir, string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "x");
        return path;
    }

    private string Link(string name, string target)
    {
        var path = Path.Combine(root, name);
        File.CreateSymbolicLink(path, target);
        return path;
    }

    private string Pipe(string name)
    {
        var path = Path.Combine(root, name);
        // C# has no octal literals, so the mode is parsed in base 8: "644" gives 420. mkfifo
        // returns 0 on success.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
        return path;
    }

    private void Capture(LogLevel level, string text) => logs.Add((level, text));

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
