using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The two language switches, the start menu's button and the options' tabs, through the real screens: every text changes at once, and the choice holds after a restart.</summary>
public sealed class LanguageSwitchScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static string Words(BasePanel panel, string path) => panel.PanelObject.Transform.Find(path)!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_start_menus_button_changes_the_menu_and_the_open_options_window_at_once()
    {
        game.Launch();
        game.Wait(1.5f);
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        Assert.Equal("新的游戏", Words(menu, "Menu/StartBtn_Inter/Label"));

        game.Click(menu.GetChild(StartPanel.LanguageButtonName)!);
        Assert.Equal(Texts.English, Texts.Language);
        Assert.Equal("New Game", Words(menu, "Menu/StartBtn_Inter/Label"));
        Assert.Equal("CampusLife", Words(menu, "Menu/Title"));

        game.Press(Key.O);
        var options = StartFacade.GetInstance().StartSystem!.OptionsPanel!;
        Assert.True(HudGame.IsShownAndTakesInput(options));
        Assert.Equal("Options", Words(options, "Card/TitleBar/Title"));
        Assert.True(options.GetChild(OptionsPanel.LanguagePrefix + "1_Inter")!.GetComponent<Toggle>()!.IsOn);

        // Back to Chinese from the open window: the window and the menu under it change together.
        game.Click(options.GetChild(OptionsPanel.LanguagePrefix + "0_Inter")!);
        Assert.Equal(Texts.Chinese, Texts.Language);
        Assert.Equal("选项", Words(options, "Card/TitleBar/Title"));
        Assert.Equal("新的游戏", Words(menu, "Menu/StartBtn_Inter/Label"));
    }

    [Fact]
    public void English_chosen_once_greets_the_player_after_a_restart()
    {
        game.Launch();
        game.Wait(1.5f);
        game.Press(Key.L);
        game.Wait(0.2f);
        game.Restart();
        game.Launch();
        game.Wait(1.5f);
        var menu = StartFacade.GetInstance().GetStartPanel()!;
        Assert.Equal("Load Game", Words(menu, "Menu/LoadBtn_Inter/Label"));
    }
}
