/*
 * Brings up one of three floating prompts on the campus through the settings panel, waits until it
 * is opaque, and measures its text colour against the strip behind it. The prompt's name only
 * chooses how it is provoked; the measurement is shared.
 */
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Polish;

/// <summary>The floating prompt reads on its strip whatever colour it comes in and whatever lies behind the strip.</summary>
public sealed class PromptLegibilityTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Prompts => ["save", "save failed", "teleport refused"];

    [Theory]
    [MemberData(nameof(Prompts))]
    public void A_prompt_has_a_contrast_of_at_least_4_5_to_its_strip_over_a_white_backdrop(string prompt)
    {
        var ui = game.EnterCampus();
        game.Wait(6.5f);
        game.Press(Key.O);
        game.Wait(0.6f);
        switch (prompt)
        {
            case "save":
                game.Press(Key.Enter);
                break;
            case "save failed":
                // A directory standing where the save file goes makes the write fail, so the same
                // key press brings the failure prompt.
                Directory.CreateDirectory(Path.Combine(game.DataDir, "UserMsg.txt"));
                game.Press(Key.Enter);
                break;
            default:
                // The state is set before the dropdown changes, since the pick itself asks for the
                // teleport that is refused while sitting.
                MainFacade.GetInstance().CharSystem!.P_MC!.MCState = MCState.Sitting;
                ui.P_SettingPanel!.MoveAreaDropdown!.Value = 4;
                break;
        }

        game.Wait(1.05f);
        var label = ui.P_MainPanel!.MsgItem!.GetComponent<Text>()!;
        var strip = FindTool.ToFindChild(ui.P_MainPanel.MsgShowArea!, "Strip")!.GetComponent<Image>()!.Color;
        Assert.Equal(1f, label.Color.A, 2);
        if (prompt == "save")
        {
            Assert.Equal("存档成功", label.Value);
            Assert.Equal((1f, 0f, 1f), (label.Color.R, label.Color.G, label.Color.B));
        }

        // The strip as seen over the lightest thing that can be behind it (the settings panel, a bright sky).
        var seen = new Color(
            (strip.R * strip.A) + (1 - strip.A),
            (strip.G * strip.A) + (1 - strip.A),
            (strip.B * strip.A) + (1 - strip.A));
        // White shows through by 1 minus the strip's alpha: a black strip at alpha 0.6 is seen as
        // 0.4 grey.
        var ratio = UiKit.Contrast(label.Color with { A = 1 }, seen);
        Assert.True(ratio >= 4.5f, $"\"{label.Value}\" {ratio:0.00}:1 on {seen}");
    }
}
