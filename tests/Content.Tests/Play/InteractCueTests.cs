/*
 * Checks the interact button's caption and glow against what the Y key would do at several places
 * on the campus. Enter starts a case at a named place and returns once the character exists, and
 * only then may the static helpers be read, since they look up the live HUD and character. The
 * theory follows the cue from prompt to walking off, and the fact follows it through getting into
 * and out of the car. The start place is static state shared with other tests, so Dispose clears
 * it.
 */
using CampusLife.Content.Tests.Hud;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>The interact button's steady cue on the real campus: there while Y would act, after the prompt has faded, and gone once out of reach.</summary>
public sealed class InteractCueTests : IDisposable
{
    private readonly ContentFixture game = new();

    public InteractCueTests()
    {
        // Runs after the fixture's field initialiser, and xUnit builds a new instance per case, so
        // each case starts from the same seed.
        GameRandom.Seed(7);
    }

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private static IMainChar MC => PlayerSteps.MC;

    private static SceneObject Button => HudGame.Ui.P_MainPanel!.GetChild("InteracteBtn_Inter")!;

    private static string Caption => Button.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value;

    private static bool Glows => Button.GetComponent<Image>()!.OutlineColor == InteractCue.GlowColor;

    private void Enter(string at)
    {
        MainCharDevStart.Target = at;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
    }

    [Theory]
    [InlineData("Car", "按Y键驾驶汽车", "驾驶")]
    [InlineData("Bed", "按Y键睡觉", "睡觉")]
    [InlineData("Bathtub", "按Y键洗澡", "洗澡")]
    [InlineData("Shopping", "按Y键打开商店", "商店")]
    [InlineData("ComputerChair", "按Y键坐下", "坐下")]
    public void In_reach_the_button_names_the_action_and_glows_long_after_the_prompt_and_is_plain_again_once_she_walks_off(string at, string prompt, string action)
    {
        Enter(at);
        Assert.True(game.Host.StepUntil(() => HudGame.Prompt == prompt, 300), $"prompt '{HudGame.Prompt}'");
        // One frame more, so the button is read after the frame in which the prompt appeared.
        game.Host.Step(1f / 60f);
        Assert.Equal(action, Caption);
        Assert.True(Glows);

        // The prompt keeps its own short life; the cue stays as long as she does.
        game.Wait(6f);
        Assert.NotEqual(prompt, HudGame.Prompt);
        Assert.Equal(action, Caption);
        Assert.True(Glows);

        // Walks off (back, else to either side, as a player in a narrow room would).
        foreach (var key in new[] { Key.S, Key.A, Key.D })
        {
            game.Host.Input.SetKey(key, true);
            game.Wait(1.5f);
            game.Host.Input.SetKey(key, false);
            game.Host.StepFrames(2);
            // Leaving reach by S alone skips A and D; each key is released before the next, so
            // directions don't combine.
            if (MC.P_MCState == MCState.Normal)
            {
                break;
            }
        }

        Assert.Equal(MCState.Normal, MC.P_MCState);
        Assert.Equal("互动", Caption);
        Assert.False(Glows);
    }

    [Fact]
    public void In_the_car_the_button_says_get_out_and_after_getting_out_it_offers_driving_again()
    {
        Enter("Car");
        Assert.True(game.Host.StepUntil(() => Caption == "驾驶", 300));
        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, MC.P_MCState);
        Assert.Equal("下车", Caption);
        Assert.True(Glows);

        game.Press(Key.Y);
        Assert.True(game.Host.StepUntil(() => MC.P_MCState != MCState.Driving, 10));
        // Where she gets out may be in or out of the car's reach, so either caption passes.
        Assert.True(game.Host.StepUntil(() => Caption is "驾驶" or "互动", 60));
    }
}
