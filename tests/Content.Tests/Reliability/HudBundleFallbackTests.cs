using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Content.Tests.Hud;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>In the asset-bundle mode a damaged panel bundle gives the built-in panel, with a log line, never a campus without its HUD.</summary>
public sealed class HudBundleFallbackTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose()
    {
        DamagedFile.Cleanup(Path.Combine(DataPaths.StreamingAssetsPath, Bundle.ToLowerInvariant()));
        game.Dispose();
    }

    private const string Bundle = "Arts/Prefabs/MainScene/Panel/MainPanel.prefab.assetbundle";

    [Theory]
    [InlineData("truncated")]
    [InlineData("wrong types")]
    [InlineData("directory")]
    [InlineData("named pipe")]
    public void A_damaged_HUD_bundle_gives_the_built_in_HUD_and_says_so(string damage)
    {
        Assert.True(GameBundles.Build());
        var path = Path.Combine(DataPaths.StreamingAssetsPath, Bundle.ToLowerInvariant());
        var valid = File.ReadAllText(path);
        File.Delete(path);
        DamagedFile.Named(damage).Make(path, new(valid, "{\"format\":1,\"name\":\"mainpanel\"}", "{\"format\":\"campuslife-bundle/1\",\"assets\":{\"MainPanel\":1e999}}", 4 << 20));
        GameMain.StartLoadMode = LoadModeType.AB;

        var ui = game.EnterCampus();

        Assert.Equal(LoadModeType.AB, GameMain.AssetLoadMode);
        Assert.Equal(9, ui.Panels.Count);
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_MainPanel!));
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("改用内置面板", StringComparison.Ordinal) && l.Text.Contains("MainPanel", StringComparison.Ordinal));

        // The HUD works: its pause button (Esc) stops play, from the other, intact bundle.
        game.Press(Key.Escape);
        game.Wait(0.7f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(DamagedFile.PipeWasOpened, "the loader opened a named pipe");
    }
}
