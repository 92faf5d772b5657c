/*
 * Pins the numbers of the hunger and money rules at their edges, on the real campus panels. Tables
 * set hunger directly and compare bars, captions, warnings and game over with literal values; the
 * coin test goes through the video dialog instead. The last test compares the sentences the panels
 * show, so a rule changed in code but not in its text is caught too.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>
/// Every hunger and money edge where the player meets it on the campus: the two hunger bars'
/// colours, fill and caption, the hunger clock's warning and end, the coin video's reward, and the
/// numbers the panels' texts quote. The numbers are written out, so moving a threshold fails here.
/// </summary>
public sealed class HungerThresholdTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static PersonMsgPanel Status => HudGame.Status;

    /// <summary>
    /// The true argument includes inactive objects, as the personal panel need not be open. Single
    /// also fails if a panel holds no bar or more than one.
    /// </summary>
    private static (HudStatus Hud, HudStatus Personal) Bars()
    {
        var hud = HudGame.Ui.P_MainPanel!.P_PanelObject.GetComponentsInChildren<HudStatus>(true).Single();
        var personal = Status.P_PanelObject.GetComponentsInChildren<HudStatus>(true).Single();
        return (hud, personal);
    }

    [Fact]
    public void Both_hunger_bars_turn_amber_at_50_red_at_80_and_are_full_at_100()
    {
        game.EnterCampus();
        var (hud, personal) = Bars();
        // The values sit on both sides of each edge, such as 49 and 50. At 105 the fill stops at 1
        // while the caption still reads 105/100, and the final 30 checks that the colour also goes
        // back down.
        var table = new (int Hunger, Color Colour, float Fill)[]
        {
            (0, HudStatus.Calm, 0f),
            (49, HudStatus.Calm, 0.49f),
            (50, HudStatus.Hungry, 0.5f),
            (79, HudStatus.Hungry, 0.79f),
            (80, HudStatus.Starving, 0.8f),
            (99, HudStatus.Starving, 0.99f),
            (100, HudStatus.Starving, 1f),
            (105, HudStatus.Starving, 1f),
            (30, HudStatus.Calm, 0.3f),
        };

        foreach (var (hunger, colour, fill) in table)
        {
            Status.SetHunger(hunger);
            // The bars follow the value on the next frame, so one frame has to pass before they
            // are read.
            game.Wait(1f / 60f);
            foreach (var bar in new[] { hud.HungerBar!, personal.HungerBar! })
            {
                Assert.True(colour == bar.Color, $"hunger {hunger}: bar colour {bar.Color}, expected {colour}");
                Assert.Equal(fill, bar.FillAmount, 3);
            }

            Assert.Equal("饥饿 " + hunger + "/100", hud.HungerText!.Value);
        }
    }

    [Fact]
    public void The_clock_warns_first_on_reaching_80_and_ends_the_game_only_past_100()
    {
        game.EnterCampus();
        var warnings = HudGame.Count(EventType.TriHungerEvent);
        var over = HudGame.Ui.P_GameOverPanel!;

        // hunger before a rise, warnings so far after it, game over after it
        var table = new (int Before, int Warnings, bool Over)[]
        {
            (74, 0, false), // 79: not yet
            (75, 1, false), // 80: the first warning
            (94, 2, false), // 99: still warns
            (95, 2, false), // 100: at the limit, neither warns nor ends
            (96, 2, true),  // 101: past the limit
        };

        foreach (var (before, count, ended) in table)
        {
            Status.SetHunger(before);
            // Runs one rise at once instead of waiting 30 s for the clock, so 74 becomes 79 and 75
            // becomes 80.
            HudGame.Mc.HungerTick();
            Assert.Equal(before + 5, Status.HungerValue);
            Assert.Equal(count, warnings());
            Assert.Equal(ended, over.IsShown());
        }
    }

    [Fact]
    public void The_coin_video_pays_50_and_money_stops_at_its_most()
    {
        game.EnterCampus();
        var before = Status.MoneyValue;
        WatchCoinVideo();
        Assert.Equal(before + 50, Status.MoneyValue);
        Assert.True(Game.UI.Hud.FindDialog("CoinSuccess")!.ActiveSelf);

        // Tops the balance up to 20 below the maximum. The next reward of 50 would overshoot by
        // 30, and that part is lost.
        Status.AddMoney(StatusRules.MoneyMax - 20 - Status.MoneyValue);
        game.Wait(3f);
        WatchCoinVideo();
        Assert.Equal(StatusRules.MoneyMax, Status.MoneyValue);
        // The literal pins the maximum itself; the assert above would follow a changed constant.
        Assert.Equal("9999999", Status.Money_Inter!.Value);
    }

    [Fact]
    public void The_panels_quote_the_limit_the_revive_hunger_the_coin_reward_and_the_task_rewards()
    {
        var ui = game.EnterCampus();
        var quotes = new (SceneObject Root, string Text)[]
        {
            (Status.P_PanelObject, "饥饿度超过100游戏就会结束, 记得去背包找东西吃"),
            (ui.P_GameOverPanel!.P_PanelObject, "饥饿度超过了100, 你饿晕了……"),
            (Game.UI.Hud.FindDialog("ReviveDialog")!, "看完一段视频就能复活, 饥饿度回到50"),
            (Game.UI.Hud.FindDialog("GetCoinDialog")!, "看一段视频, 就能领取50金币"),
            (Game.UI.Hud.FindDialog("CoinSuccess")!, "获得了50金币"),
            (ui.P_TaskPanel!.P_PanelObject, "在商店随意购买一个东西,奖励10$"),
            (ui.P_TaskPanel!.P_PanelObject, "与任意一个同学完整交谈一次,奖励5$"),
            (ui.P_TaskPanel!.P_PanelObject, "第一次驾驶汽车,奖励5$"),
            (ui.P_TaskPanel!.P_PanelObject, "操作一次计算机,奖励10$"),
            (ui.P_TaskPanel!.P_PanelObject, "去游乐场观看摩天轮,奖励10$"),
            (ui.P_TaskPanel!.P_PanelObject, "去海边游泳,奖励3$"),
        };

        foreach (var (root, text) in quotes)
        {
            var texts = root.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
            // Contains on the list compares whole texts, so a sentence with one changed character
            // fails. The message lists what the panel does show.
            Assert.True(texts.Contains(text), $"\"{text}\" not under {root.Name}: {string.Join(" | ", texts)}");
        }

        // A new visit starts with hunger 0 and money 100, and the personal panel shows bare
        // numbers without the caption of the HUD bar.
        Assert.Equal("0", Status.Hunger_Inter!.Value);
        Assert.Equal("100", Status.Money_Inter!.Value);
    }

    /// <summary>
    /// Needs the HUD in play with no dialog open, as G opens the coin dialog and Enter accepts it.
    /// The pay comes only from CompleteVideos.
    /// </summary>
    private void WatchCoinVideo()
    {
        game.Press(Key.G);
        Assert.True(Game.UI.Hud.FindDialog("GetCoinDialog")!.ActiveSelf);
        game.Press(Key.Enter);
        game.Ads.CompleteVideos();
        game.Wait(0.1f);
    }
}
