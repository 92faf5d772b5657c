/*
 * Opens, confirms and reopens the dressing screen by taps, checks its canvas group once the fades
 * have run out, then closes it again and starts a new game from the menu.
 */
using CampusLife.Content.Tests.Scenes;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>A panel shown at once while its fade-out still runs ends visible, never as an invisible wall over the menu.</summary>
public sealed class PanelFadeRaceTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Confirm_then_change_clothes_within_the_fade_shows_the_dressing_screen_and_new_game_still_works()
    {
        var menu = AllScreens.ToMenu(game);
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        game.Click(menu.GetChild("ChangeClothesBtn_Inter")!);
        game.Click(dressing.GetChild("ConfirmBtn_Inter")!);
        // Short enough that the fade-out is still running when the next tap shows the panel again.
        game.Wait(0.1f);
        game.Click(menu.GetChild("ChangeClothesBtn_Inter")!);

        // Gives a leftover fade-out time to finish, so that its effect would show in the alpha
        // checked here.
        game.Wait(1f);
        Assert.True(dressing.P_CanvasGroup!.BlocksRaycasts);
        Assert.Equal(1f, dressing.P_CanvasGroup.Alpha);

        game.Click(dressing.GetChild("ConfirmBtn_Inter")!);
        game.Wait(1f);
        Assert.Equal((0f, false), (dressing.P_CanvasGroup.Alpha, dressing.P_CanvasGroup.BlocksRaycasts));
        game.Click(menu.GetChild("StartBtn_Inter")!);
        Assert.NotNull(game.Controller.loadPanel);
    }
}
