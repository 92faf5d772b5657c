/*
 * Checks when changed settings are written to disk, by counting writes and reading the file
 * itself. Within a frame, changes are held back and saved together at its end; outside a frame
 * they are saved at once, and a scene change or the closing of the host also forces a save. Small
 * components make their changes in Update, so that they fall inside a host step. The settings,
 * data paths and write hook are static, so the constructor points them at a new folder and Dispose
 * undoes the hooks.
 */
namespace CampusLife.Engine.Tests.Reliability;

/// <summary>Settings changed during a frame reach the disk once, at its end (and before a scene change and at exit), always whole.</summary>
public sealed class SettingsBatchingTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("cl-batch-").FullName;
    /// <summary>
    /// Rethrowing lets a fault in a component break off the step, which the test with the crashing
    /// component relies on.
    /// </summary>
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };
    private readonly List<(LogLevel Level, string Text)> logs = [];

    public SettingsBatchingTests()
    {
        host.MakeCurrent();
        DataPaths.UseRoot(root);
        // Reload comes after the root is changed, so values left in memory by an earlier test are
        // replaced by what the new, empty folder holds.
        PlayerPrefs.Reload();
        Log.Written += Capture;
    }

    private string FilePath => Path.Combine(root, "config", PlayerPrefs.FileName);

    public void Dispose()
    {
        Log.Written -= Capture;
        // Cleared before the host is disposed, because closing the host saves pending changes and
        // a hook that still throws would make that save fail. The folder goes last, since that
        // save writes into it.
        AtomicFile.BeforeReplace = null;
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Many_changes_in_a_frame_are_one_write_at_its_end_and_a_quiet_frame_writes_nothing()
    {
        var slider = new SceneObject("Slider").AddComponent<Dragger>();
        slider.Changes = 20;
        // The counter is shared by the whole process, so the test compares with its value at this
        // point and not with zero.
        var writes = PlayerPrefs.WriteCount;

        host.Step(1f / 60f);
        Assert.Equal(writes + 1, PlayerPrefs.WriteCount);
        Assert.Contains("\"value\": 20", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // The value stays null if Update never ran, so "is false" also proves that the check on
        // disk took place.
        Assert.True(slider.SeenOnDiskBeforeEndOfFrame is false);

        slider.Changes = 0;
        host.StepFrames(10);
        Assert.Equal(writes + 1, PlayerPrefs.WriteCount);
        Assert.False(PlayerPrefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_change_outside_a_frame_is_written_at_once()
    {
        PlayerPrefs.SetInt("Hair", 3);
        Assert.Contains("\"Hair\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.False(PlayerPrefs.HasUnsavedChanges);
    }

    [Fact]
    public void Changes_reach_the_disk_before_the_next_scene_is_built()
    {
        string? seenByNextScene = null;
        SceneManager.Register("BatchA", _ => new SceneObject("Leaver").AddComponent<SetThenLeave>());
        // The scene's builder reads the file while the scene is being built, so it captures what
        // had been saved by that moment. If the scene were never built, the null would fail the
        // check below.
        SceneManager.Register("BatchB", _ => seenByNextScene = File.ReadAllText(FilePath));
        SceneManager.LoadScene("BatchA");

        host.Step(1f / 60f);

        Assert.Equal("BatchB", SceneManager.ActiveScene.Name);
        Assert.Contains("\"Leaving\"", seenByNextScene, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frame_that_breaks_off_still_saves_its_changes_when_the_host_closes()
    {
        new SceneObject("Crasher").AddComponent<SetThenThrow>();
        Assert.Throws<InvalidOperationException>(() => host.Step(1f / 60f));
        // The exception left the step before the save at its end, so the change is still only in
        // memory.
        Assert.True(PlayerPrefs.HasUnsavedChanges);

        // The class's own Dispose closes the host again afterwards, so closing it twice must be
        // harmless.
        host.Dispose();

        Assert.Contains("\"Crashed\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_old_file_stays_whole()
    {
        // Outside a frame this is written at once, which gives a complete file to compare with.
        PlayerPrefs.SetInt("Hair", 3);
        var old = File.ReadAllText(FilePath);
        // The hook throws just before the new file would take the old one's place, which imitates
        // a failure at the last moment.
        AtomicFile.BeforeReplace = _ => throw new IOException("disk full");
        new SceneObject("Slider").AddComponent<Dragger>().Changes = 1;

        // The step must not throw although rethrowing is on: a failed save is reported in the log
        // only.
        host.Step(1f / 60f);

        Assert.Equal(old, File.ReadAllText(FilePath));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Text == $"设置未能保存: {FilePath}");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "*.tmp"));
    }

    private void Capture(LogLevel level, string text) => logs.Add((level, text));

    /// <summary>Sets a value several times a frame, like a dragged volume slider.</summary>
    private sealed class Dragger : Component
    {
        public int Changes { get; set; }

        public bool? SeenOnDiskBeforeEndOfFrame { get; private set; }

        protected override void Update()
        {
            for (var i = 1; i <= Changes; i++)
            {
                PlayerPrefs.SetFloat("Volume", i);
            }

            if (Changes > 0)
            {
                var file = PlayerPrefs.FilePath;
                // Runs in the same Update as the changes, so finding the value in the file here
                // would mean it was written before the frame ended.
                SeenOnDiskBeforeEndOfFrame = File.Exists(file) && File.ReadAllText(file).Contains("\"Volume\"", StringComparison.Ordinal);
            }
        }
    }

    private sealed class SetThenLeave : Component
    {
        protected override void Update()
        {
            // The change comes before the request to leave, so it is pending when the scene switch
            // begins.
            PlayerPrefs.SetInt("Leaving", 1);
            SceneManager.LoadScene("BatchB");
        }
    }

    private sealed class SetThenThrow : Component
    {
        protected override void Update()
        {
            PlayerPrefs.SetInt("Crashed", 1);
            throw new InvalidOperationException("a fault mid-frame");
        }
    }
}
