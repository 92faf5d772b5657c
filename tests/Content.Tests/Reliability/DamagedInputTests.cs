/*
 * Each theory follows one order: put the damage in place, take a snapshot, let the game read the
 * path, then check the log, the resulting state and the snapshot again. The kinds of damage come
 * by name from DamagedFile, and the Target values here supply content for the variants that need
 * any. Dispose ends the pipe writers and clears the read hook, which are static and would
 * otherwise reach into the next test.
 */
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// The save, the stored settings and an asset bundle, each damaged every way of
/// <see cref="DamagedFile.All"/>: the game logs what is wrong with the file, leaves it as it was
/// (the settings are moved aside whole), never opens a pipe or a device, and starts with the
/// defaults: the start menu shows and takes taps.
/// </summary>
public sealed class DamagedInputTests : IDisposable
{
    /// <summary>
    /// Hunger 7 and Money 555 differ from the defaults of 0 and 100, so a file applied even in part
    /// shows up in the assertions. 1e999 is valid JSON syntax but too large for a double.
    /// </summary>
    private static readonly DamagedFile.Target Save = new(
        JsonSaveAndLoad.ToJson(new UserMsg { UserName = "小明", Hunger = 7, Money = 555, ClothesPart = ["HairDec", "02", "Hair", "03", "Shoe", "04", "Clo", "05"] }),
        "{\"UserName\":\"小明\",\"Money\":\"很多\",\"ClothesPart\":[1,2]}",
        "{\"UserName\":\"小明\",\"Hunger\":1e999,\"Money\":555}",
        JsonSaveAndLoad.MaxFileBytes);

    /// <summary>
    /// 1e39 fits a double but not a float, whose largest value is about 3.4e38, so it stops being
    /// finite only as a float.
    /// </summary>
    private static readonly DamagedFile.Target Settings = new(
        "{\"Clo\":{\"type\":\"int\",\"value\":9},\"Volume\":{\"type\":\"float\",\"value\":0.5}}",
        "{\"Clo\":{\"type\":5,\"value\":1}}",
        "{\"Volume\":{\"type\":\"float\",\"value\":1e39}}",
        1 << 20);

    private readonly ContentFixture game = new();

    public void Dispose()
    {
        // Every path is passed because a pipe may have been moved to a new name; Cleanup picks out
        // the pipes itself.
        DamagedFile.Cleanup(Directory.GetFileSystemEntries(game.DataDir, "*", SearchOption.AllDirectories));
        game.Dispose();
    }

    [Theory]
    [MemberData(nameof(DamagedFile.Names), MemberType = typeof(DamagedFile))]
    public void A_damaged_save_is_logged_left_alone_and_the_game_starts_from_the_defaults(string damage)
    {
        var path = Path.Combine(game.DataDir, "UserMsg.txt");
        DamagedFile.Named(damage).Make(path, Save);
        var before = DamagedFile.Snapshot(path);

        var menu = AllScreens.ToMenu(game);
        game.Click(menu.GetChild("LoadBtn_Inter")!);

        AssertLoggedAbout(path, DamagedFile.Named(damage).Expect);
        // Something stands at the path, even if it is a dangling link, so the message for an
        // absent save would mislead.
        Assert.DoesNotContain(game.Logs, l => l.Text.EndsWith("路径不存在", StringComparison.Ordinal));
        Assert.Equal((0, 100), (LoadUserMsg.GetInstance().UserMsg.Hunger, LoadUserMsg.GetInstance().UserMsg.Money));
        Assert.Equal(OutfitSwap.DefaultOutfit, SaveUserMsg.GetInstance().UserMsg.ClothesPart);
        Assert.NotNull(game.Controller.loadPanel);
        Assert.Equal(before, DamagedFile.Snapshot(path));
        Assert.False(DamagedFile.PipeWasOpened, "the game opened a named pipe");
    }

    [Theory]
    [MemberData(nameof(DamagedFile.Names), MemberType = typeof(DamagedFile))]
    public void Damaged_settings_are_logged_moved_aside_whole_and_the_game_starts_from_the_defaults(string damage)
    {
        var path = Path.Combine(game.DataDir, "config", PlayerPrefs.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        DamagedFile.Named(damage).Make(path, Settings);
        var before = DamagedFile.Snapshot(path);
        // Reload has to come after the damage, so that the settings are read from the damaged
        // path.
        PlayerPrefs.Reload();

        var menu = AllScreens.ToMenu(game);

        AssertLoggedAbout(path, DamagedFile.Named(damage).Expect);
        Assert.Equal(before, DamagedFile.Snapshot(path + ".corrupt-1"));
        // A regular file stands at the old path again once the damaged one, be it a directory, a
        // link or a pipe, has moved to its new name.
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(path));
        Assert.Equal(1, PlayerPrefs.GetInt("Clo"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("Volume"));
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        Assert.False(dressing.P_CanvasGroup!.BlocksRaycasts, "the dressing screen covers the menu");
        game.Click(menu.GetChild("StartBtn_Inter")!);
        Assert.NotNull(game.Controller.loadPanel);
        Assert.False(DamagedFile.PipeWasOpened, "the game opened a named pipe");
    }

    [Theory]
    [MemberData(nameof(DamagedFile.Names), MemberType = typeof(DamagedFile))]
    public void A_damaged_bundle_is_logged_left_alone_and_the_other_bundles_still_load(string damage)
    {
        game.Launch();
        Assert.True(GameBundles.Build());
        const string name = "Arts/Prefabs/StartScene/Panel/StartPanel.prefab.assetbundle";
        var path = Path.Combine(DataPaths.StreamingAssetsPath, name.ToLowerInvariant());
        var valid = File.ReadAllText(path);
        // Directories, links and pipes cannot be made where a file already stands, so the built
        // bundle goes once its text is kept.
        File.Delete(path);
        DamagedFile.Named(damage).Make(path, new(valid, "{\"format\":1,\"name\":\"startpanel\"}", "{\"format\":\"campuslife-bundle/1\",\"assets\":{\"StartPanel\":1e999}}", 4 << 20));
        var before = DamagedFile.Snapshot(path);
        // From here on, only errors logged by the loads below can satisfy the log check.
        game.Logs.Clear();

        Assert.Null(ABFactory.GetInstance()!.LoadAB_Sync(name, "StartPanel", true));
        Assert.IsType<SceneObject>(ABFactory.GetInstance()!.LoadAB_Sync("Arts/Prefabs/StartScene/Panel/LoginPanel.prefab.assetbundle", "LoginPanel", true));

        // A link inside the bundle folder is refused before anything is opened: it leads outside.
        var words = FileProbe.KindOf(path) == FileKind.Link ? "资源目录之外" : DamagedFile.Named(damage).Expect;
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("startpanel.prefab.assetbundle", StringComparison.Ordinal)
            && l.Text.Contains(words, StringComparison.Ordinal));
        Assert.Equal(before, DamagedFile.Snapshot(path));
        Assert.False(DamagedFile.PipeWasOpened, "the loader opened a named pipe");
    }

    private void AssertLoggedAbout(string path, string words)
    {
        // Path and words must occur in the same error. An empty expectation is contained in every
        // string, so for such damage only the path counts.
        var errors = game.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(
            errors.Exists(e => e.Contains(path, StringComparison.Ordinal) && e.Contains(words, StringComparison.Ordinal)),
            $"no error names {path} with \"{words}\":\n{string.Join("\n", errors)}");
    }
}
