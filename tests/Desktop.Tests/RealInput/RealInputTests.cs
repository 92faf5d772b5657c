namespace CampusLife.Desktop.Tests.RealInput;

/// <summary>
/// The game played through real X events at real speed, as a player's hands give them: every
/// click is a press and release sent back to back, every tap of a key too, so each falls
/// between two frames. Nothing here uses the game's scripted flags; the test watches what the
/// game itself writes (its diagnostic lines, the save file).
/// </summary>
public sealed class RealInputTests
{
    private const ulong XkF11 = 0xffc8, XkB = 0x62, XkO = 0x6f, XkT = 0x74, XkW = 0x77, Xk3 = 0x33, XkReturn = 0xff0d, XkEscape = 0xff1b;

    [RealInputFact]
    public void A_new_player_reaches_the_campus_opens_the_bag_walks_and_saves_with_quick_taps()
    {
        using var game = new LiveGame();
        Assert.True(game.WaitForLine("面板关闭 ChangeClothesPanel", 60), $"the start menu never came up:\n{game.Story()}");

        // "新的游戏" at (310, 396); the menu takes taps once its fade is over.
        Thread.Sleep(3000);
        game.Hands.Click(310, 396);
        Assert.True(game.WaitForLine("当前状态Normal", 60), $"a quick click on New Game did not reach the campus:\n{game.Story()}");
        Thread.Sleep(1500);

        game.Hands.Tap(XkB);
        Assert.True(game.WaitForLine("面板打开 BagPanel", 5), $"a quick tap of B did not open the bag:\n{game.Story()}");
        Thread.Sleep(500);
        game.Hands.Tap(XkB);
        Assert.True(game.WaitForLine("面板关闭 BagPanel", 5), $"a second quick tap of B did not close the bag:\n{game.Story()}");
        Thread.Sleep(500);

        game.Hands.KeyDown(XkW);
        var walked = game.WaitForLine("动画状态Walk", 3) || game.WaitForLine("动画状态Run", 1);
        Thread.Sleep(1000);
        game.Hands.KeyUp(XkW);
        Assert.True(walked, $"holding W did not walk:\n{game.Story()}");
        Assert.True(game.WaitForLine("动画状态Idle", 5), $"letting go of W did not stop her:\n{game.Story()}");

        Assert.False(File.Exists(Path.Combine(game.DataDir, "UserMsg.txt")), "a save was there before Enter");
        game.Hands.Tap(XkO);
        Assert.True(game.WaitForLine("面板打开 SettingPanel", 5), $"a quick tap of O did not open the settings:\n{game.Story()}");
        Thread.Sleep(500);
        game.Hands.Tap(XkReturn);
        Assert.True(game.WaitForFile("UserMsg.txt", 5), $"the main Enter key in the settings saved nothing:\n{game.Story()}");
    }

    [RealInputFact]
    public void F11_goes_full_screen_from_a_resized_window_and_back_to_that_size()
    {
        using var game = new LiveGame();
        Assert.True(game.WaitForLine("面板关闭 ChangeClothesPanel", 60), $"the start menu never came up:\n{game.Story()}");
        var window = game.Window;
        Assert.NotEqual(0UL, window);
        game.Hands.Resize(window, 800, 500);
        Assert.True(WaitFor(() => game.Hands.SizeOf(window) == (800, 500)), $"the window is {game.Hands.SizeOf(window)}");
        Thread.Sleep(500);

        game.Hands.MoveTo(200, 200);
        game.Hands.Press(XkF11, 60);
        Assert.True(WaitFor(() => game.Hands.SizeOf(window) == (1280, 720)), $"full screen, the window is {game.Hands.SizeOf(window)}");
        Thread.Sleep(500);
        game.Hands.Press(XkF11, 60);
        Assert.True(WaitFor(() => game.Hands.SizeOf(window) == (800, 500)), $"back from full screen, the window is {game.Hands.SizeOf(window)}");
    }

    private static bool WaitFor(Func<bool> condition, double seconds = 5)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    [RealInputFact]
    public void T_a_number_and_Enter_in_a_chat_send_the_line()
    {
        // The classmate stands in front of her: the talk starts by itself and T opens the lines.
        using var game = new LiveGame("--scene", "ClassmateAnswers");
        Assert.True(game.WaitForLine("当前状态Communicating", 60), $"no classmate came to talk:\n{game.Story()}");
        Thread.Sleep(1500);

        // Typed as a typist types (each key held about 80 ms), so this is about the keys
        // themselves, the main Enter key above all, not about taps shorter than a frame.
        game.Hands.MoveTo(640, 360);
        game.Hands.Press(XkT, 80);
        Assert.True(game.WaitForLine("面板打开 CommunicatePanel", 5), $"T did not open the chat:\n{game.Story()}");
        Thread.Sleep(500);
        game.Hands.Press(Xk3, 80);
        Thread.Sleep(300);
        game.Hands.Press(XkReturn, 80);
        // 3 picks the third line (the list starts on the first).
        var tips = new Game.Data.MainSceneTipMsg();
        tips.AddStartTalks();
        Assert.True(game.WaitForLine("说出 " + tips.StartTalks[Game.Data.CommunicateType.Greet], 5), $"T, 3 and Enter did not send the third line:\n{game.Story()}");
        Assert.True(game.WaitForLine("面板关闭 CommunicatePanel", 5), $"the chat stayed open after sending:\n{game.Story()}");
        game.Hands.Tap(XkEscape);
    }
}
