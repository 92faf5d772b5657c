/*
 * Opens the campus panels for the tests that walk through the registered screens. Methods here
 * marked with Screen are picked up by reflection and run by name on a fresh fixture. Panels with a
 * key of their own go through Open, while the shop, the chat and the game over need a service
 * call, an event or a hunger tick first. They all end by asserting that the panel is shown and
 * takes input, so a panel that fails to open is reported here.
 */
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The campus panels, each opened through its button or key.</summary>
public static partial class AllScreens
{
    [Screen("campus pause panel")]
    private static void HudPause(ContentFixture game) => Open(game, Key.Escape, () => HudGame.Ui.P_PausePanel!);

    [Screen("campus settings panel")]
    private static void HudSettings(ContentFixture game) => Open(game, Key.O, () => HudGame.Ui.P_SettingPanel!);

    [Screen("campus task panel")]
    private static void HudTasks(ContentFixture game) => Open(game, Key.J, () => HudGame.Ui.P_TaskPanel!);

    [Screen("campus personal panel")]
    private static void HudPerson(ContentFixture game) => Open(game, Key.X, () => HudGame.Ui.P_PersonMsgPanel!);

    [Screen("campus bag panel")]
    private static void HudBag(ContentFixture game) => Open(game, Key.B, () => HudGame.Ui.P_BagPanel!);

    [Screen("campus shop panel")]
    private static void HudShop(ContentFixture game)
    {
        game.EnterCampus();
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(HudGame.Ui.P_ShopPanel!));
    }

    [Screen("campus chat panel")]
    private static void HudChat(ContentFixture game)
    {
        game.EnterCampus();
        // The event comes before the key: T is pressed only once the broadcast has had a tenth of
        // a second of play to take effect.
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        game.Wait(0.1f);
        game.Press(Key.T);
        game.Wait(1.1f);
        Assert.True(HudGame.IsShownAndTakesInput(HudGame.Ui.P_CommunicatePanel!));
    }

    [Screen("campus game over")]
    private static void HudGameOver(ContentFixture game)
    {
        game.EnterCampus();
        // Hunger is set first because the tick called next acts on it; calling the tick directly
        // spares the test the play time it would take to get hungry.
        HudGame.Status.SetHunger(100);
        HudGame.Mc.HungerTick();
        game.Wait(0.6f);
        Assert.True(HudGame.IsShownAndTakesInput(HudGame.Ui.P_GameOverPanel!));
    }

    /// <summary>
    /// The panel comes as a function because it must be read from the campus UI after EnterCampus
    /// has run, not when the arguments are evaluated.
    /// </summary>
    private static void Open(ContentFixture game, Key key, Func<BasePanel> of)
    {
        game.EnterCampus();
        game.Press(key);
        game.Wait(1.1f);
        var panel = of();
        Assert.True(HudGame.IsShownAndTakesInput(panel), $"{key} did not open {panel.P_PanelObject.Name}");
    }
}
