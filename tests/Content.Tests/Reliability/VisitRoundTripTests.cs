using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;
using CampusLife.Content.Tests.Hud;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>
/// The whole visit kept: on the real campus she goes somewhere, buys, finishes a task, changes
/// the weather, the autosave keeps it, she goes back to the menu, and Load Game brings every part
/// of it back (and the save file itself is still the record it always was).
/// </summary>
public sealed class VisitRoundTripTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private string SaveFile => Path.Combine(game.DataDir, "UserMsg.txt");

    [Fact]
    public void Walk_buy_finish_a_task_change_the_weather_autosave_return_and_Load_Game_brings_it_all_back()
    {
        var ui = game.EnterCampus();
        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;

        // Somewhere: the teaching building by the place list, then a few steps on.
        ui.P_SettingPanel!.MoveAreaDropdown!.Value = (int)MoveAreaType.AcademicBuilding;
        game.Wait(0.5f);
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(1.5f);
        game.Host.Input.SetKey(Key.W, false);
        game.Wait(1f);

        // Buy a cookie (the shop pays task 0 two seconds later) and make it rain.
        MainFacade.GetInstance().Services.Shop!.Open();
        game.Wait(0.6f);
        var shop = ui.P_ShopPanel!;
        game.Click(shop.GetChild("ShopBtn" + shop.ShopItems.FindIndex(i => i.AssetName == "CookieItem") + "_Inter")!);
        game.Wait(2.2f);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        ui.P_SettingPanel.WeatherDropdown!.Value = (int)WeatherType.Rainy;
        Assert.True(ui.P_TaskPanel!.IsFinished(0));

        // Nothing is saved until three minutes of play have passed; then the autosave writes the pair.
        Assert.False(File.Exists(SaveFile));
        game.WaitLong(AutoSave.Period - 10f);
        Assert.False(File.Exists(SaveFile), "saved before three minutes of play");
        game.WaitLong(10.5f);
        Assert.True(File.Exists(SaveFile), "no autosave after three minutes of play");
        Assert.Contains(game.Logs, l => l.Text == "已自动存档 (每3分钟)");

        var record = JsonSaveAndLoad.FromJson(File.ReadAllText(SaveFile), out _)!;
        Assert.Equal(JsonSaveAndLoad.ToJson(record), File.ReadAllText(SaveFile));

        // The pause menu tells when and where that was; time stands still while it is up, so what
        // she has now is what leaving the campus saves.
        game.Press(Key.Escape);
        game.Wait(0.6f);
        var line = ui.P_PausePanel!.GetChild("SaveInfo_Inter")!.GetComponent<Text>()!.Value;
        Assert.Matches("^已保存 07:0[23] 教学楼$", line);
        var body = mc.CharObject.Transform;
        var (at, yaw) = (body.Position, body.EulerAngles.Y);
        var bag = ui.P_BagPanel!.BagItems.Select((b, i) => (b.AssetName, ui.P_BagPanel.BagItemNums[i])).ToList();
        var clock = (ui.P_MainPanel!.WeekDay, ui.P_MainPanel.Hour, ui.P_MainPanel.Minute);
        var (hunger, money) = (ui.P_PersonMsgPanel!.HungerValue, ui.P_PersonMsgPanel.MoneyValue);
        var car = SceneObject.FindWithTag("Car")!.Transform.Position;
        Assert.Contains("CookieItem", bag.Select(b => b.AssetName));
        game.Press(Key.Q);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        game.Wait(1.5f);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));
        game.Wait(0.2f);

        ui = HudGame.Ui;
        mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        body = mc.CharObject.Transform;
        Assert.True(Vector3.Distance(at, body.Position) < 0.5f, $"she stands at {body.Position}, saved at {at}");
        Assert.True(MathF.Abs(Wrap(body.EulerAngles.Y - yaw)) < 1f, $"she faces {body.EulerAngles.Y}, saved {yaw}");
        Assert.Equal(bag, ui.P_BagPanel!.BagItems.Select((b, i) => (b.AssetName, ui.P_BagPanel.BagItemNums[i])).ToList());
        Assert.True(ui.P_TaskPanel!.IsFinished(0));
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(ui.P_TaskPanel.IsFinished(i)));
        Assert.Equal(WeatherType.Rainy, SettingPanel.WeatherType);
        Assert.True(ui.P_SettingPanel!.RainyDay!.ActiveSelf);
        Assert.Equal((int)WeatherType.Rainy, ui.P_SettingPanel.WeatherDropdown!.Value);
        Assert.Equal(clock.WeekDay, ui.P_MainPanel!.WeekDay);
        Assert.Equal((clock.Hour, clock.Minute), (ui.P_MainPanel.Hour, ui.P_MainPanel.Minute));
        Assert.Equal((hunger, money), (ui.P_PersonMsgPanel!.HungerValue, ui.P_PersonMsgPanel.MoneyValue));
        Assert.True(Vector3.Distance(car, SceneObject.FindWithTag("Car")!.Transform.Position) < 0.3f);
        Assert.Equal($"{VisitState.RestoredText} {clock.Hour:00}:{clock.Minute:00} 教学楼", HudGame.Prompt);
        record = JsonSaveAndLoad.FromJson(File.ReadAllText(SaveFile), out _)!;
        Assert.Equal((hunger, money), (record.Hunger, record.Money));

        // The task loaded as done does not pay again.
        ui.P_TaskPanel.FinishTheTask(0, 10);
        Assert.Equal(money, ui.P_PersonMsgPanel.MoneyValue);
    }

    [Fact]
    public void A_damaged_save_loads_the_newest_backup_on_the_campus_and_says_so()
    {
        var ui = game.EnterCampus();
        ui.P_PersonMsgPanel!.AddMoney(23);
        game.Press(Key.O);
        game.Wait(0.6f);
        game.Press(Key.Enter);
        game.Press(Key.Escape);
        game.Wait(1.1f);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Press(Key.Q);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));
        game.Wait(1.5f);

        // The save is cut short on disk (the backups are beside it).
        var whole = File.ReadAllText(SaveFile);
        File.WriteAllText(SaveFile, whole[..(whole.Length / 2)]);
        game.Click(StartFacade.GetInstance().GetStartPanel()!.GetChild("LoadBtn_Inter")!);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is MainScene && game.Controller.StartCount == 1, 600));
        game.Wait(0.2f);

        Assert.Equal(123, HudGame.Status.MoneyValue);
        Assert.StartsWith(VisitState.FromBackupText, HudGame.Prompt, StringComparison.Ordinal);
        Assert.Equal(whole[..(whole.Length / 2)], File.ReadAllText(SaveFile));
        Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Text.StartsWith("存档文件损坏", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_autosaved_while_the_game_is_over()
    {
        var ui = game.EnterCampus();
        ui.P_PersonMsgPanel!.SetHunger(StatusRules.HungerLimit);
        MainFacade.GetInstance().CharSystem!.P_MC!.HungerTick();
        game.Wait(1f);
        Assert.True(ui.P_GameOverPanel!.IsShown());

        // Three minutes pass on the game-over screen, the window is closed (as the shell does),
        // and she goes back to the menu from there: none of it saves.
        game.WaitLong(AutoSave.Period + 5f);
        AutoSave.OnClosing();
        game.Press(Key.Q);
        Assert.True(game.Host.StepUntil(() => game.Controller.Scene is StartScene && game.Controller.StartCount == 1, 600));

        Assert.False(File.Exists(SaveFile), "the game was saved while it was over");
        Assert.Equal(2, game.Logs.Count(l => l.Text.StartsWith("游戏结束时不自动存档", StringComparison.Ordinal)));
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
