/*
 * Checks, in a temporary data root of its own, that DeleteAll clears the stored preferences as
 * well as those in memory.
 */
namespace CampusLife.Engine.Tests.Storage;

public sealed class PlayerPrefsDeleteAllTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "cl-prefs-" + Guid.NewGuid().ToString("N"));

    public PlayerPrefsDeleteAllTests() => DataPaths.UseRoot(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Delete_all_forgets_every_key_on_disk_too()
    {
        PlayerPrefs.SetInt("Hair", 3);
        PlayerPrefs.SetString("Name", "小明");
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("Hair"));

        // The check above could pass on memory alone; reloading makes the next ones depend on what
        // was stored.
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("Hair"));
        Assert.False(PlayerPrefs.HasKey("Name"));
        PlayerPrefs.SetInt("Hair", 4);
        PlayerPrefs.Reload();
        Assert.Equal(4, PlayerPrefs.GetInt("Hair"));
    }
}
