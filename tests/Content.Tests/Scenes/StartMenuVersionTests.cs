using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The build's version, small in the start menu's lower left corner, clear of the menu card.</summary>
public sealed class StartMenuVersionTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_start_menu_shows_the_version_in_its_lower_left_corner_once_the_logo_hands_over()
    {
        game.Launch();
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        var label = menu.PanelObject.Transform.Find("Version")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("v" + GameVersion.Number, label.Value);
        Assert.Equal(0f, menu.P_CanvasGroup!.Alpha); // hidden with the rest of the menu under the logo

        game.Wait(1.5f);
        Assert.Equal(1f, menu.P_CanvasGroup.Alpha);
        Assert.True(label.SceneObject.ActiveInHierarchy);

        // Screen pixels with the origin at the bottom left: inside the corner, and below the card.
        var at = label.SceneObject.RectTransform!.WorldRect;
        var card = menu.PanelObject.Transform.Find("Menu")!.SceneObject.RectTransform!.WorldRect;
        Assert.True(at.X >= 0 && at.Y >= 0 && at.X + at.Width < 1280 * 0.3f && at.Y + at.Height < 720 * 0.1f, $"the version sits at {at}");
        Assert.True(at.Y + at.Height <= card.Y, $"the version {at} runs into the menu card {card}");
        Assert.True(label.FontSize < 40, "the version should be small");
    }
}
