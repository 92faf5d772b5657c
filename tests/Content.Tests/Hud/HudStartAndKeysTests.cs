/*
 * Covers the campus HUD from its first frame: which panels show, which keys open them, how often
 * events fire, and whether labels can be read. The tests enter through the start menu and then use
 * key presses, taps and broadcasts, so the input path is exercised along with the panels.
 * EventCenter is shared by the whole game, which is why one test goes back to the menu and in
 * again to look for handlers left over from the first visit.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

public sealed class HudStartAndKeysTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_the_start_only_the_main_panel_is_opaque_and_takes_input_and_the_clock_reads_seven()
    {
        var ui = game.EnterCampus();
        Assert.Equal(9, ui.Panels.Count);
        // The order matters as well as the names: the main panel comes first, and the Skip(1)
        // checks rely on that.
        Assert.Equal(MainScenePanels.Names, ui.Panels.Select(p => p.P_PanelObject.Name));
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_MainPanel!));
        Assert.All(ui.Panels.Skip(1), p => Assert.True(HudGame.IsHidden(p), p.P_PanelObject.Name));
        Assert.Equal("07:00", ui.P_MainPanel!.TimeMsg!.Value);
        Assert.Equal("星期:1", ui.P_MainPanel.WeekMsg!.Value);
        Assert.False(ui.P_MainPanel.DialogueBtn!.ActiveSelf);

        // Runs 244 frames of a quarter second, just past one minute, which must move the campus
        // clock on by one minute.
        game.WaitLong(61f);
        Assert.Equal("07:01", ui.P_MainPanel.TimeMsg.Value);
    }

    [Theory]
    [InlineData(Key.B, "BagPanel")]
    [InlineData(Key.X, "PersonMsgPanel")]
    [InlineData(Key.J, "TaskPanel")]
    [InlineData(Key.O, "SettingPanel")]
    [InlineData(Key.Escape, "PausePanel")]
    public void A_key_opens_its_panel_and_Esc_closes_it_without_pausing(Key key, string panelName)
    {
        var ui = game.EnterCampus();
        var panel = ui.Panels.Single(p => p.P_PanelObject.Name == panelName);
        // In the Escape row the same key does both jobs: with no panel open it brings up the pause
        // panel, and the second press closes it.
        game.Press(key);
        game.Wait(1.1f);
        Assert.True(HudGame.IsShownAndTakesInput(panel));

        game.Press(Key.Escape);
        game.Wait(1.1f);
        Assert.True(HudGame.IsHidden(panel));
        Assert.All(ui.Panels.Skip(1), p => Assert.True(HudGame.IsHidden(p), p.P_PanelObject.Name));
        // Closing a panel with Esc must not open the pause panel as well, and after the pause
        // panel itself time has to run at normal speed again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_key_press_raises_its_event_once_and_not_while_a_panel_covers_the_button()
    {
        var ui = game.EnterCampus();
        var interacts = HudGame.Count(EventType.InteracteEvent);
        var kicks = new List<int>();
        // Records the number sent with each kick: the key press sends 1 and the tap on the button
        // sends 2.
        EventCenter.AddEventListener<int>(EventType.KickEvent, kicks.Add);

        game.Press(Key.Y);
        game.Press(Key.K);
        game.Click(ui.P_MainPanel!.GetChild("KickBtn_Inter")!);
        Assert.Equal(1, interacts());
        Assert.Equal([1, 2], kicks);

        // The bag now covers the main panel, so the same two keys must leave both tallies where
        // they were.
        game.Press(Key.B);
        game.Wait(0.6f);
        game.Press(Key.Y);
        game.Press(Key.K);
        Assert.Equal(1, interacts());
        Assert.Equal(2, kicks.Count);
    }

    [Fact]
    public void Back_on_the_campus_a_second_time_every_panel_handler_is_registered_once()
    {
        game.EnterCampus();
        game.Press(Key.Escape);
        game.Wait(1f);
        // In the pause panel this button leads back to the start menu, not to the campus.
        game.Click(HudGame.Ui.P_PausePanel!.GetChild("CloseBtn_Inter")!);
        // Waits for the scene type and the start count together, so the test goes on only when the
        // new scene has been started.
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));

        EventType[] panelEvents =
        [
            EventType.TriggerDiaEvent, EventType.NotTriggerDiaEvent, EventType.TriDriveDiaEvent, EventType.TriSitDiaEvent,
            EventType.TriSleepDiaEvent, EventType.TriPickUpDiaEvent, EventType.TriExitCarDiaEvent, EventType.TriShopEvent,
            EventType.TriShowerEvent, EventType.TriHungerEvent, EventType.TriFinishTaskEvent, EventType.TriTeleportingEvent,
            EventType.TriSaveSuccessEvent, EventType.TriSaveContentEvent, EventType.ShowBagMsgEvent, EventType.HideBagMsgEvent,
            EventType.TriInsufficientMoneyEvent, EventType.TriSuccessfulPurchaseEvent,
        ];
        foreach (var e in panelEvents)
        {
            // A handler that outlived the first visit would make the list two long, and one event
            // would then be answered twice. An event with no handler fails here as well.
            Assert.True(EventCenter.AllEvents[e]!.GetInvocationList().Length == 1, $"{e} has {EventCenter.AllEvents[e]?.GetInvocationList().Length} handlers");
        }

        // The talk button of the second visit still answers its prompt.
        EventCenter.BroadcastEvent(EventType.TriggerDiaEvent);
        Assert.True(HudGame.Ui.P_MainPanel!.DialogueBtn!.ActiveSelf);
        // The task texts are held by a shared instance, so entering twice must still leave six and
        // not add a second set.
        Assert.Equal(6, MainSceneTipMsg.GetInstance().TaskContents.Count);
    }

    [Fact]
    public void White_labels_on_every_button_of_the_start_menu_and_the_campus_have_a_contrast_of_at_least_4_5()
    {
        var checkedLabels = 0;
        // Runs once in each scene and adds to the same counter, so the total at the end spans the
        // menu and the campus.
        void CheckButtons()
        {
            foreach (var button in SceneObject.FindObjectsOfType<Button>())
            {
                var back = button.SceneObject.GetComponent<Image>();
                // Behind a see-through button the scene shows through, so its own colour would not
                // give the real contrast.
                if (back == null || back.Color.A < 0.9f)
                {
                    continue;
                }

                foreach (var label in button.SceneObject.GetComponentsInChildren<Text>())
                {
                    // Takes only the button's direct children, since deeper text may lie on
                    // another background, and only near-white ones: red at least 0.95 and green at
                    // least 0.9.
                    if (label.SceneObject.Transform.Parent != button.SceneObject.Transform || label.Color.R < 0.95f || label.Color.G < 0.9f)
                    {
                        continue;
                    }

                    checkedLabels++;
                    var ratio = UiKit.Contrast(label.Color, back.Color);
                    Assert.True(ratio >= 4.5f, $"{button.SceneObject.Name}: \"{label.Value}\" {ratio:0.00}:1");
                }
            }
        }

        Scenes.AllScreens.ToMenu(game);
        CheckButtons();
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("StartBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));
        CheckButtons();
        // Both filters skip silently, so this minimum keeps the test from passing with hardly any
        // label compared.
        Assert.True(checkedLabels > 20);
    }
}
