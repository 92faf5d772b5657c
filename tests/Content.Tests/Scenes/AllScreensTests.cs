using CampusLife.Engine;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>
/// Starts every registered scene and opens every screen of <see cref="AllScreens"/>; any error
/// logged on the way (other than the missing save of a first start) fails, so a name the code
/// looks up and the content does not have shows here instead of in the player's log.
/// </summary>
public sealed class AllScreensTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> SceneNames()
    {
        ContentBootstrap.RegisterAll();
        return [.. SceneManager.RegisteredNames.Order(StringComparer.Ordinal)];
    }

    public static TheoryData<string> ScreenNames() => [.. AllScreens.Screens.Keys.Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_starts_and_runs_two_seconds_without_an_error(string scene)
    {
        SceneManager.LoadScene(scene);
        game.Wait(2f);
        AssertNoUnexpectedErrors($"scene {scene}");
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_opens_and_stays_a_second_without_an_error(string screen)
    {
        AllScreens.Screens[screen](game);
        game.Wait(1f);
        AssertNoUnexpectedErrors($"screen {screen}");
    }

    [Fact]
    public void The_check_sees_an_error_that_a_screen_logs()
    {
        AllScreens.Screens["start menu"](game);
        Assert.Null(StartFacade().GetChild("NoSuchWidget_Inter"));
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && !AllScreens.IsExpectedError(l.Text));
    }

    private static Game.UI.BasePanel StartFacade() => Game.Core.StartFacade.GetInstance().GetStartPanel()!;

    private void AssertNoUnexpectedErrors(string where)
    {
        var errors = game.Logs.Where(l => l.Level == LogLevel.Error && !AllScreens.IsExpectedError(l.Text)).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, $"{where} logged {errors.Count} error(s):\n{string.Join("\n", errors)}");
    }
}
