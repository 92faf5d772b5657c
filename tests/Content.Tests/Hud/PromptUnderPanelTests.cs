using System.Numerics;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Hud;

/// <summary>A prompt about the world fades when a panel opens over it; a prompt raised over an open panel shows.</summary>
[Collection(Alone.Name)]
public sealed class PromptUnderPanelTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    [Fact]
    public void Opening_the_shop_with_Y_ends_its_prompt_and_the_task_reward_shows_over_the_open_shop()
    {
        MainCharDevStart.Target = "Shopping";
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => HudGame.Prompt == "按Y键打开商店", 300), $"prompt '{HudGame.Prompt}'");
        var main = HudGame.Ui.P_MainPanel!;
        var shop = HudGame.Ui.P_ShopPanel!;
        var label = main.MsgItem!.GetComponent<Text>()!;
        game.Wait(1.1f);
        Assert.True(label.Color.A > 0.9f);

        game.Press(Key.Y);
        game.Wait(MainPanel.PanelDismissTime + 0.1f);
        Assert.True(shop.IsShown());
        Assert.False(main.IsShowMsg);
        Assert.Equal(string.Empty, HudGame.Prompt);

        // The first purchase pays task 0 two seconds later: that prompt comes while the shop is open and stays its time.
        game.Press(Key.Alpha1);
        Assert.True(game.Host.StepUntil(() => HudGame.Prompt == "完成任务,已获得奖励(金币)", 200), $"prompt '{HudGame.Prompt}'");
        game.Wait(1.5f);
        Assert.True(main.IsShowMsg);
        Assert.True(label.Color.A > 0.9f, $"alpha {label.Color.A}");
    }

    [Fact]
    public void A_prompt_on_screen_fades_when_the_bag_or_the_pause_menu_opens_and_the_next_prompt_shows_whole()
    {
        var main = game.EnterCampus().P_MainPanel!;
        var label = main.MsgItem!.GetComponent<Text>()!;
        foreach (var key in new[] { Key.B, Key.Escape })
        {
            EventCenter.BroadcastEvent(EventType.TriSitDiaEvent);
            game.Wait(0.6f);
            Assert.Equal("按Y键坐下", HudGame.Prompt);
            game.Press(key);
            game.Wait(MainPanel.PanelDismissTime + 0.6f);
            Assert.False(main.IsShowMsg, $"{key}: '{HudGame.Prompt}' still shows");
            Assert.Equal(0f, label.Color.A);
            game.Press(Key.Escape);
            game.Wait(1.2f);
            Assert.True(HudGame.Ui.Panels.All(p => ReferenceEquals(p, main) || !p.IsShown()), $"{key}: a panel is still open");
        }

        // Nothing of the ended prompts' clocks reaches the next one: it slides in and stays its full time.
        EventCenter.BroadcastEvent(EventType.TriDriveDiaEvent);
        game.Wait(1.4f);
        Assert.Equal("按Y键驾驶汽车", HudGame.Prompt);
        Assert.True(label.Color.A > 0.9f, $"alpha {label.Color.A}");
        Assert.Equal(Vector3.Zero, main.MsgItem.Transform.LocalPosition);

        // Watching for panels over a prompt costs nothing a frame, with a prompt on screen or without.
        Assert.Equal(0, UpdateBytes(main));
        game.Wait(3f);
        Assert.False(main.IsShowMsg);
        Assert.Equal(0, UpdateBytes(main));
    }

    private static long UpdateBytes(MainPanel main)
    {
        main.Update();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            main.Update();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
