/*
 * Plays the campus through simulated keys, clicks and direct panel calls, and checks what saving,
 * loading, task rewards, money, teleports, weather and volume leave behind. The test framework
 * builds a new instance for every test, so each one starts from its own fixture and data folder
 * state. A typical test enters the campus, acts, lets game time pass for fades and delayed
 * rewards, and then reads the panels, the prompt, the log or the save file. Event counters have to
 * be created before the action they measure, because they are read afterwards as a number of
 * events.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

public sealed class SaveTasksAndSettingsTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Worked out from the fixture's data folder on each use; the tests read this path, delete it,
    /// or block it with a directory.
    /// </summary>
    private string SaveFile => Path.Combine(game.DataDir, "UserMsg.txt");

    [Fact]
    public void New_game_buy_eat_finish_a_task_save_return_and_Load_Game_brings_the_state_back()
    {
        var ui = game.EnterCampus();
        var status = ui.P_PersonMsgPanel!;
        // Hunger starts at 0 and has reached 5 by this time, which gives the food eaten later
        // something to take away.
        game.WaitLong(30.5f);
        Assert.Equal(5, status.HungerValue);

        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        var shop = ui.P_ShopPanel!;
        // The buy button's name contains the item's index in the shop list, so the index is looked
        // up rather than written in, and a reordered list still finds the cookie.
        var cookie = shop.ShopItems.FindIndex(i => i.AssetName == "CookieItem");
        game.Click(shop.GetChild("ShopBtn" + cookie + "_Inter")!);
        // Buying something completes task 0, but its reward arrives about two seconds later; a
        // shorter wait would read the task as unfinished and the money without the reward.
        game.Wait(2.2f);
        Assert.True(ui.P_TaskPanel!.IsFinished(0));
        game.Press(Key.Escape);
        game.Wait(0.6f);

        game.Press(Key.B);
        game.Wait(0.6f);
        var bag = ui.P_BagPanel!;
        // The click selects the slot and E then eats from it, so the order matters. Only a cookie
        // was bought, so the cherry must already be in the bag; without one FindIndex gives -1 and
        // the indexer throws.
        game.Click(bag.Slots[bag.BagItems.FindIndex(i => i.AssetName == "CherryItem")]!);
        game.Press(Key.E);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        var hunger = status.HungerValue;
        var money = status.MoneyValue;
        Assert.Equal(0, hunger);
        // The starting 100 less the price plus the 10 paid for task 0: a price of 5 would leave
        // 105.
        Assert.Equal(100 - shop.ShopItems[cookie].ItemPrice + 10, money);

        game.Wait(3f);
        game.Press(Key.O);
        game.Wait(0.6f);
        // Counting starts after the settings are open and just before Enter, so the 1 below
        // belongs to that single key press.
        var saves = HudGame.Count(EventType.TriSaveSuccessEvent);
        game.Press(Key.Enter);
        Assert.Equal(1, saves());
        Assert.Equal("存档成功", HudGame.Prompt);
        var promptLine = ui.P_MainPanel!.MsgShowArea!.Transform;
        // Among siblings the higher index is drawn later and so on top, which keeps the save
        // prompt readable while the settings are still open.
        Assert.True(promptLine.GetSiblingIndex() > ui.P_SettingPanel!.P_PanelObject.Transform.GetSiblingIndex(), "the save prompt is under the settings");
        var written = File.ReadAllBytes(SaveFile);
        var outfit = SaveUserMsg.GetInstance().UserMsg.ClothesPart.ToArray();
        // Compares the whole text, not single values: the file must equal a fresh record in which
        // only outfit, hunger and money are set, so another field saved with a non-default value
        // fails here.
        Assert.Equal(JsonSaveAndLoad.ToJson(new UserMsg { ClothesPart = [.. outfit], Hunger = hunger, Money = money }), System.Text.Encoding.UTF8.GetString(written));
        game.Press(Key.Escape);
        game.Wait(1.1f);

        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Press(Key.Q);
        // Waits for the scene type and its start count together, because the next steps use the
        // menu's panels. StepUntil gives false when 600 steps are not enough, which fails the test
        // instead of hanging it.
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        game.Wait(1.5f);

        // A save without its companion record (as a game before it wrote one) loads money,
        // hunger and the outfit only, and says so; the whole visit's way is VisitRoundTripTests.
        File.Delete(Path.Combine(game.DataDir, "UserMsg.visit.json"));
        // This one counter spans both loads below: it must reach 1 with the first and still be 1
        // after the second, which has no save to read.
        var loaded = HudGame.Count(EventType.TriSaveContentEvent);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));

        Assert.Equal(1, loaded());
        Assert.Equal(hunger, HudGame.Status.HungerValue);
        Assert.Equal(money, HudGame.Status.MoneyValue);
        Assert.Equal(outfit, LoadUserMsg.GetInstance().UserMsg.ClothesPart);
        Assert.Equal("金币和饥饿度会被加载,其他信息重置", HudGame.Prompt);
        // Loading must only read: the save is still byte for byte what was written before.
        Assert.Equal(written, File.ReadAllBytes(SaveFile));
        // Task 0 was finished before the save, yet it is open again, since the plain save carries
        // no task state.
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(HudGame.Ui.P_TaskPanel!.IsFinished(i)));

        // The save goes away (after leaving, which saves the visit again): the next Load Game
        // starts fresh instead of from what was loaded before.
        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Press(Key.Q);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        File.Delete(SaveFile);
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));
        Assert.Equal((0, 100), (HudGame.Status.HungerValue, HudGame.Status.MoneyValue));
        Assert.Equal(1, loaded());
    }

    [Fact]
    public void Load_Game_without_a_save_starts_fresh_and_tells_the_player_so()
    {
        var menu = Scenes.AllScreens.ToMenu(game);
        var loaded = HudGame.Count(EventType.TriSaveContentEvent);
        game.Click(menu.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));
        // The fresh start must not announce loaded content; hunger 0 and money 100 are the values
        // of a new game.
        Assert.Equal(0, loaded());
        Assert.Equal(0, HudGame.Status.HungerValue);
        Assert.Equal(100, HudGame.Status.MoneyValue);
        game.Wait(1.5f);
        Assert.Equal(StartPanel.NoSaveText, HudGame.Prompt);
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_does_not_report_success()
    {
        var ui = game.EnterCampus();
        // A directory under the file's own name makes the write fail without touching permissions,
        // and leaves the rest of the data folder usable.
        Directory.CreateDirectory(SaveFile);
        var saves = HudGame.Count(EventType.TriSaveSuccessEvent);
        game.Press(Key.O);
        game.Wait(0.6f);
        game.Click(ui.P_SettingPanel!.GetChild("SaveGameBtn_Inter")!);
        Assert.Equal(0, saves());
        Assert.Equal(SettingPanel.SaveIsDirectoryText, HudGame.Prompt);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("存档失败", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_is_not_saved_while_it_is_over()
    {
        var ui = game.EnterCampus();
        game.Press(Key.O);
        game.Wait(0.6f);
        // Hunger at 100 followed by one tick ends the game. SaveGame is then called directly, so
        // the refusal has to come from the method itself and not from a button that is covered.
        HudGame.Status.SetHunger(100);
        HudGame.Mc.HungerTick();
        game.Wait(0.7f);
        Assert.False(ui.P_SettingPanel!.SaveGame());
        Assert.False(File.Exists(SaveFile));
    }

    [Fact]
    public void A_finished_task_shows_its_mark_and_pays_while_the_panel_is_hidden_and_an_unknown_id_is_ignored()
    {
        var ui = game.EnterCampus();
        var tasks = ui.P_TaskPanel!;
        // The query runs only when the assertion below walks it; it reads the six labels in id
        // order, so both their texts and their order must match.
        var texts = Enumerable.Range(0, 6).Select(i => FindTool.ToFindChild(tasks.GetChild("TaskItem" + i + "_Inter")!, "Content")!.GetComponent<Text>()!.Value);
        Assert.Equal(MainSceneTipMsg.GetInstance().TaskContents, texts);

        // The panel has not been opened here, and the reward lands within the call itself: 100 +
        // 10 = 110 with no wait in between.
        tasks.FinishTheTask(4, 10);
        Assert.True(tasks.IsFinished(4));
        Assert.Equal(110, HudGame.Status.MoneyValue);
        Assert.Equal("完成任务,已获得奖励(金币)", HudGame.Prompt);

        // Valid ids are 0 to 5, so these are the nearest below, the nearest above and one far
        // outside. Each call must leave the money at 110 and not throw.
        foreach (var id in new[] { -1, 6, 99 })
        {
            tasks.FinishTheTask(id, 10);
        }

        Assert.Equal(110, HudGame.Status.MoneyValue);
        Assert.True(game.Logged(LogLevel.Error, "没有编号为6的任务"));
    }

    [Fact]
    public void A_money_label_that_does_not_parse_keeps_the_last_good_value()
    {
        game.EnterCampus();
        var status = HudGame.Status;
        status.AddMoney(20);
        // Writes straight over the label that the money value is read from. The value falls back
        // to the last good 120, so taking 20 gives 100 and puts a proper number back on the label.
        status.Money_Inter!.Value = "12abc";
        Assert.Equal(120, status.MoneyValue);
        Assert.True(status.MinusMoney(20, null, null));
        Assert.Equal("100", status.Money_Inter.Value);
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.Contains("12abc", StringComparison.Ordinal));

        // With 100 left, 101 is refused and the payment callback must not run, while exactly 100
        // is accepted and leaves 0.
        Assert.False(status.MinusMoney(101, () => Assert.Fail("paid"), null));
        Assert.True(status.MinusMoney(100, null, null));
        Assert.Equal(0, status.MoneyValue);
    }

    [Fact]
    public void The_settings_list_three_weathers_and_thirteen_places_and_a_teleport_outside_the_normal_mode_is_refused()
    {
        var ui = game.EnterCampus();
        var settings = ui.P_SettingPanel!;
        Assert.Equal(["晴天", "雨天", "雪天"], settings.WeatherDropdown!.Options.Select(o => o.Text));
        Assert.Equal(13, settings.MoveAreaDropdown!.Options.Count);
        Assert.Equal("游乐场", settings.MoveAreaDropdown.Options[11].Text);

        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var at = mc.CharObject.Transform.Position;
        // The state is forced without a chair, since only a state other than normal is needed for
        // the refusal.
        mc.MCState = MCState.Sitting;
        var refused = HudGame.Count(EventType.TriTeleportingEvent);
        // Setting the dropdown's value runs the teleport request as a player's choice would; 11 is
        // the amusement park entry checked above.
        settings.MoveAreaDropdown.Value = 11;
        Assert.Equal(1, refused());
        Assert.Equal(at, mc.CharObject.Transform.Position);
        Assert.Equal("传送失败,请确保当前状态正常", HudGame.Prompt);
        // A task reward comes with a delay, so the task is checked only once that delay has
        // passed; an immediate check could miss a late payment.
        game.Wait(2.5f);
        Assert.False(ui.P_TaskPanel!.IsFinished(4));
    }

    [Fact]
    public void Teleporting_to_the_ferris_wheel_pays_task_4_once_and_only_when_the_warp_happened()
    {
        var ui = game.EnterCampus();
        var settings = ui.P_SettingPanel!;
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var from = mc.CharObject.Transform.Position;
        // Uses the markers the scene already has and adds only the missing ones, two units to
        // either side of the character. The position is set after the parent, so it holds as a
        // world position wherever the parent stands.
        var places = SceneObject.FindWithTag("InstantLocations") ?? new SceneObject("InstantLocations") { Tag = "InstantLocations" };
        foreach (var marker in new[] { "FerrisWheelPos", "HomePos" })
        {
            if (FindTool.ToFindChild(places, marker) == null)
            {
                var o = new SceneObject(marker);
                o.Transform.SetParent(places.Transform, false);
                o.Transform.Position = from + new System.Numerics.Vector3(marker == "HomePos" ? -2 : 2, 0, 1);
            }
        }

        // The character has to be in the normal state before the choice, or the warp is refused as
        // in the test above.
        game.Wait(0.2f);
        Assert.Equal(MCState.Normal, mc.MCState);
        var wheel = FindTool.ToFindChild(places, "FerrisWheelPos")!.Transform.Position;
        settings.MoveAreaDropdown!.Value = 11;
        Assert.True(System.Numerics.Vector3.Distance(wheel, mc.CharObject.Transform.Position) < 0.6f, $"at {mc.CharObject.Transform.Position}, marker {wheel}");
        Assert.Equal(MoveAreaType.FerrisWheel, settings.MoveAreaType);
        game.Wait(0.1f);
        var view = Camera.Main!.Transform.Forward;
        var facing = mc.CharObject.Transform.Forward;
        // Compares the two directions on the ground only, leaving out the camera's tilt. A dot
        // product above 0.95 allows about 18 degrees between them.
        Assert.True(System.Numerics.Vector2.Dot(System.Numerics.Vector2.Normalize(new(view.X, view.Z)), System.Numerics.Vector2.Normalize(new(facing.X, facing.Z))) > 0.95f, "the camera does not look the way the character faces");
        game.Wait(2.2f);
        Assert.True(ui.P_TaskPanel!.IsFinished(4));
        Assert.Equal(110, HudGame.Status.MoneyValue);

        // Going to entry 0 first makes 11 a new choice again. The money must stay at 110 after the
        // delay, so a second ride is not paid.
        settings.MoveAreaDropdown.Value = 0;
        settings.MoveAreaDropdown.Value = 11;
        game.Wait(2.5f);
        Assert.Equal(110, HudGame.Status.MoneyValue);
    }

    [Fact]
    public void A_ferris_wheel_choice_that_cannot_warp_pays_nothing()
    {
        var ui = game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        // The character's state is left alone here and only its agent is switched off, so the warp
        // fails for a different reason than sitting.
        mc.P_Agent!.Enabled = false;
        ui.P_SettingPanel!.MoveAreaDropdown!.Value = 11;
        game.Wait(2.5f);
        Assert.False(ui.P_TaskPanel!.IsFinished(4));
        Assert.Equal(100, HudGame.Status.MoneyValue);
    }

    [Fact]
    public void From_asset_bundles_the_four_bundled_panels_come_from_their_bundles_and_all_nine_start()
    {
        // The bundles must exist and the mode must be set before the campus loads. The mode in use
        // is checked afterwards, so a fall back to another way of loading cannot pass unnoticed.
        Assert.True(GameBundles.Build());
        GameMain.StartLoadMode = LoadModeType.AB;
        var ui = game.EnterCampus();
        Assert.Equal(LoadModeType.AB, GameMain.AssetLoadMode);
        Assert.Equal(9, ui.Panels.Count);
        Assert.All(new[] { ui.MainPanelObj, ui.PausePanelObj, ui.GameOverPanelObj, ui.SettingPanelObj }, o => Assert.NotNull(o));
        Assert.True(HudGame.IsShownAndTakesInput(ui.P_MainPanel!));
        game.Press(Key.Escape);
        game.Wait(0.7f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Sitting_at_a_computer_with_the_interact_key_pays_task_3_through_the_task_panel()
    {
        var ui = game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var body = mc.CharObject.Transform;
        // Puts the chair 0.9 units ahead and turned by 180 degrees to the character, close enough
        // that the sit prompt comes up without a key.
        var chair = WorldFurniture.Chair(new SceneObject("TestRoom").Transform, body.Position + (body.Forward * 0.9f), body.EulerAngles.Y + 180f, withComputer: true);
        game.Wait(1f);
        Assert.Equal(MCState.TrySit, mc.MCState);
        Assert.Equal("按Y键坐下", HudGame.Prompt);

        game.Press(Key.Y);
        Assert.Equal(MCState.Sitting, mc.MCState);
        // Task 3 pays some time after sitting down, so the wait has to outlast that delay.
        game.Wait(4.2f);
        Assert.True(ui.P_TaskPanel!.IsFinished(3));
        Assert.Equal(110, HudGame.Status.MoneyValue);
        Assert.NotNull(chair);
    }

    [Fact]
    public void The_weather_switches_rain_and_snow_and_the_sliders_set_the_volumes()
    {
        var ui = game.EnterCampus();
        var settings = ui.P_SettingPanel!;
        Assert.False(settings.RainyDay!.ActiveSelf || settings.SnowDay!.ActiveSelf);
        Assert.Equal(WeatherType.Sunny, SettingPanel.WeatherType);
        // Goes from snow to rain to sun, so each step must also switch off what the step before
        // switched on. The dropdown index doubles as the enum value: 0 sun, 1 rain, 2 snow.
        foreach (var (choice, rain, snow) in new[] { (2, false, true), (1, true, false), (0, false, false) })
        {
            settings.WeatherDropdown!.Value = choice;
            Assert.Equal((rain, snow), (settings.RainyDay.ActiveSelf, settings.SnowDay!.ActiveSelf));
            Assert.Equal((WeatherType)choice, SettingPanel.WeatherType);
        }

        game.Press(Key.O);
        game.Wait(0.6f);
        var music = settings.GetChild("MusicSlider_Inter")!;
        var rect = music.RectTransform!.WorldRect;
        // Drags from the slider's left edge to a quarter of its width, moving mouse and finger
        // together. The short waits let frames run between press, move and release; without them
        // the states would collapse into one and no drag would be seen.
        game.Host.Input.SetMousePosition(new System.Numerics.Vector2(rect.X + 2, rect.Center.Y));
        game.Host.Input.SetFinger(0, new System.Numerics.Vector2(rect.X + 2, rect.Center.Y));
        game.Host.Input.SetMouseButton(0, true);
        game.Wait(0.05f);
        game.Host.Input.SetFinger(0, new System.Numerics.Vector2(rect.X + (rect.Width * 0.25f), rect.Center.Y));
        game.Host.Input.SetMousePosition(new System.Numerics.Vector2(rect.X + (rect.Width * 0.25f), rect.Center.Y));
        game.Wait(0.05f);
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Input.ReleaseFinger(0);
        game.Wait(0.05f);
        // A quarter of the width should give about 0.25; the range leaves room for the slider's
        // own margins, while the next check ties the volume exactly to the slider's value.
        Assert.InRange(AudioManager.GetInstance()!.MusicAudio!.Volume, 0.1f, 0.4f);
        Assert.Equal(music.GetComponent<Slider>()!.Value, AudioManager.GetInstance()!.MusicAudio!.Volume);
    }
}
