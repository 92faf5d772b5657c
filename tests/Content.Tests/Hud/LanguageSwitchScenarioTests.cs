/*
 * Drives the real start menu and campus HUD through a ContentFixture and checks that text already
 * on screen follows a change of language. xUnit builds a new instance of the class for each test
 * and disposes it afterwards, so the tests share no fixture. Each test launches the game or enters
 * the campus, switches language by a click, a key or Texts.Language, and then reads labels. The
 * restart test asserts nothing before the restart, so its last line has to prove both the switch
 * and the stored choice.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>The two language switches, the start menu's button and the options' tabs, through the real screens: every text changes at once, and the choice holds after a restart.</summary>
public sealed class LanguageSwitchScenarioTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The path runs from the panel's root object, one name per level. The null-forgiving marks
    /// check nothing at run time, so a renamed node ends the test with a NullReferenceException
    /// instead of a failed comparison.
    /// </summary>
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
        // The test lets no further time pass once the click returns, so a label refreshed on a
        // later timer would fail here.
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
    public void On_the_campus_a_switch_renames_the_open_shop_the_place_list_and_the_maps_tags_and_sizes_the_tags_anew()
    {
        var ui = game.EnterCampus();
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        var caption = ui.P_ShopPanel!.PanelObject.Transform.Find("Card/Shop_Inter/ShopItem0/CaptionBg/Caption")!.SceneObject.GetComponent<Text>()!;
        var first = ui.P_ShopPanel.ShopItems[0];
        // The expected name is looked up for a stated language, so it doesn't depend on the one in
        // force. What follows the two spaces is left unchecked.
        Assert.StartsWith(Texts.Get(first.NameKey!, Texts.Chinese) + "  ", caption.Value, StringComparison.Ordinal);
        var interact = ui.P_MainPanel!.GetChild("InteracteBtn_Inter")!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal("互动", interact.Value);
        var home = ui.MapPanel!.GetChild("Place0_Inter")!;
        // Measured before the switch because the same RectTransform is resized in place, and the
        // old width could not be read afterwards.
        var chineseWidth = home.RectTransform!.SizeDelta.X;

        Texts.Language = Texts.English;
        game.Wait(0.1f);
        Assert.StartsWith(Texts.Get(first.NameKey!, Texts.English) + "  ", caption.Value, StringComparison.Ordinal);
        Assert.Equal("Home", ui.P_SettingPanel!.MoveAreaDropdown!.Options[0].Text);
        Assert.Equal("Sunny", ui.P_SettingPanel.WeatherDropdown!.Options[0].Text);
        Assert.Equal("Home", home.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal("Use", interact.Value);
        Assert.True(home.RectTransform.SizeDelta.X > chineseWidth, "the Home tag did not grow for its four letters");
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
