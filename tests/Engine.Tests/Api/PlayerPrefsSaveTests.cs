/*
 * Tests PlayerPrefs.Save against a real file in a temporary folder. The constructor points the
 * data root there and then reloads, so values held from elsewhere do not leak in. The Saver
 * component saves within Update and notes what is on disk before the frame is over.
 */
namespace CampusLife.Engine.Tests.Api;

/// <summary>An explicit save writes at once, inside a frame too, and puts back a file that went missing.</summary>
public sealed class PlayerPrefsSaveTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cl-save-").FullName;
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public PlayerPrefsSaveTests()
    {
        host.MakeCurrent();
        DataPaths.UseRoot(root);
        PlayerPrefs.Reload();
    }

    public void Dispose()
    {
        // The folder is deleted last, so the host shuts down while its data root still exists.
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Saving_inside_a_frame_writes_before_the_frame_ends_and_leaves_nothing_for_its_end()
    {
        var saver = new SceneObject("Saver").AddComponent<Saver>();
        var writes = PlayerPrefs.WriteCount;

        host.Step(1f / 60f);

        Assert.True(saver.Saved);
        Assert.Contains("\"Hair\"", saver.OnDiskRightAfter, StringComparison.Ordinal);
        Assert.False(saver.PendingAfterSave);
        // Exactly one write, made by Save itself; a second would mean the frame's end wrote again.
        Assert.Equal(writes + 1, PlayerPrefs.WriteCount);
        PlayerPrefs.Reload();
        Assert.Equal(4, PlayerPrefs.GetInt("Hair"));
    }

    [Fact]
    public void Saving_with_nothing_changed_still_writes_so_a_deleted_file_comes_back()
    {
        PlayerPrefs.SetString("Clo_05", "false");
        // The end of this frame writes the change, which leaves nothing pending for the Flush
        // below.
        host.Step(1f / 60f);
        File.Delete(PlayerPrefs.FilePath);

        Assert.True(PlayerPrefs.Flush()); // nothing pending: a flush writes nothing
        Assert.False(File.Exists(PlayerPrefs.FilePath));
        Assert.True(PlayerPrefs.Save());
        Assert.True(File.Exists(PlayerPrefs.FilePath));
        PlayerPrefs.Reload();
        Assert.Equal("false", PlayerPrefs.GetString("Clo_05"));
    }

    private sealed class Saver : Component
    {
        public bool Saved { get; private set; }

        public string OnDiskRightAfter { get; private set; } = "";

        /// <summary>
        /// Starts at the failing value, so the test cannot pass if Update did not run.
        /// </summary>
        public bool PendingAfterSave { get; private set; } = true;

        protected override void Update()
        {
            if (Saved)
            {
                return;
            }

            PlayerPrefs.SetInt("Hair", 4);
            Saved = PlayerPrefs.Save();
            OnDiskRightAfter = File.ReadAllText(PlayerPrefs.FilePath);
            PendingAfterSave = PlayerPrefs.HasUnsavedChanges;
        }
    }
}
