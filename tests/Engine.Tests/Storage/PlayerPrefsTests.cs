/*
 * Checks that preferences survive a reload, that an unreadable preferences file is set aside, and
 * that a failed AtomicFile write keeps the old content. Each test gets its own data root, and log
 * messages are collected in a list so that reported errors can be asserted.
 */
namespace CampusLife.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cl-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> logs = [];

    public PlayerPrefsTests()
    {
        DataPaths.UseRoot(root);
        Log.Written += Capture;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        // The hook is static, so a throwing one left in place would break writes in later tests.
        AtomicFile.BeforeReplace = null;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Values_reach_the_disk_on_every_set_and_survive_a_reload()
    {
        PlayerPrefs.SetInt("Hair", 3);
        PlayerPrefs.SetString("Clo_05", "false");
        PlayerPrefs.SetFloat("Volume", 0.25f);
        PlayerPrefs.SetInt("zaixian", 1);
        PlayerPrefs.DeleteKey("zaixian");

        PlayerPrefs.Reload();

        Assert.Equal(3, PlayerPrefs.GetInt("Hair"));
        Assert.Equal("false", PlayerPrefs.GetString("Clo_05"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.False(PlayerPrefs.HasKey("zaixian"));
        // The key exists but holds a string, so reading it as an int gives the caller's default,
        // 7.
        Assert.Equal(7, PlayerPrefs.GetInt("Clo_05", 7));
        Assert.True(File.Exists(Path.Combine(root, "config", PlayerPrefs.FileName)));
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "config"), "*.tmp"));
    }

    [Theory]
    [InlineData("{\"Hair\":{\"type\":\"int\",\"value\":3")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Hair\":{\"type\":\"int\",\"value\":\"three\"}}")]
    [InlineData("{\"Hair\":5}")]
    public void A_corrupt_file_is_logged_moved_aside_and_defaults_apply(string content)
    {
        var path = Path.Combine(root, "config", PlayerPrefs.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);

        PlayerPrefs.Reload();

        Assert.False(PlayerPrefs.HasKey("Hair"));
        Assert.Contains(logs, l => l.Level == LogLevel.Error);
        // The bad content is kept unchanged under a numbered name, which frees the normal path for
        // the write that follows.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt-1"));
        PlayerPrefs.SetInt("Shoe", 2);
        PlayerPrefs.Reload();
        Assert.Equal(2, PlayerPrefs.GetInt("Shoe"));
    }

    [Fact]
    public void A_failed_write_is_reported_and_leaves_the_old_file_whole()
    {
        var path = Path.Combine(root, "save.txt");
        Assert.True(AtomicFile.TryWriteAllText(path, "old"));
        // Throwing here fails the write just before the new content would take the old file's
        // place.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");

        Assert.False(AtomicFile.TryWriteAllText(path, "new content"));

        Assert.Equal("old", File.ReadAllText(path));
        // Only save.txt remains, so the failed attempt leaves no temporary file behind.
        Assert.Single(Directory.GetFiles(root));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Text.Contains("disk full", StringComparison.Ordinal));
    }

    private void Capture(LogLevel level, string text) => logs.Add((level, text));
}
