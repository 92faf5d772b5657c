using System.Numerics;
using CampusLife.Content.Tests.Hud;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Play;

/// <summary>Every pick-up on the campus (the canteen's food) as a player gets it: walked to on foot, its prompt, Y, into the bag.</summary>
public sealed class CanteenFoodTests : IDisposable
{
    private readonly ContentFixture game = new();

    public CanteenFoodTests()
    {
        GameRandom.Seed(7);
    }

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    private static IMainChar MC => PlayerSteps.MC;

    [Fact]
    public void Every_pick_up_is_reached_on_foot_from_the_canteen_door_prompts_and_Y_puts_it_in_the_bag()
    {
        MainCharDevStart.Target = "CanteenPos";
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
        var things = MainFacade.GetInstance().CharSystem!.PickUpThings.ToList();
        Assert.True(things.Count >= 10, $"{things.Count} pick-ups");
        var bag = HudGame.Ui.P_BagPanel!;

        foreach (var thing in things)
        {
            var kind = thing.GetComponent<PickUpItemComponent>()!.BagItemName;
            var at = thing.Transform.Position;

            // A notice of the game's own (an unlock, a task paid) may hold the prompt line; the
            // pick-up's prompt is looked for with the line free, its cue on the button in any case.
            Assert.True(game.Host.StepUntil(() => !HudGame.Ui.P_MainPanel!.IsShowMsg, 900), $"prompt line held by '{HudGame.Prompt}'");
            var prompted = false;
            var heldBy = string.Empty;
            var seen = new HashSet<string>();
            bool InReach()
            {
                prompted |= HudGame.Prompt == "按Y键捡起";
                seen.Add(HudGame.Prompt);
                var reached = MC.P_MCState == MCState.TryPickUp;
                if (reached && !prompted && HudGame.Ui.P_MainPanel!.IsShowMsg)
                {
                    heldBy = HudGame.Prompt;
                }

                return reached;
            }

            Assert.True(PlayerSteps.WalkPathTo(game, at, InReach), $"{thing.Name} at {at}: walked only to {MC.CharObject.Transform.Position} facing {MC.CharObject.Transform.Forward} ({MC.P_MCState})");
            Assert.Same(thing, MC.CurThing);
            game.Host.Step(1f / 60f);
            Assert.Equal("捡起", HudGame.Ui.P_MainPanel!.GetChild("InteracteBtn_Inter")!.GetComponent<InteractCue>()!.Action);
            // The prompt shows, unless the line still holds another one (the kitchen job's offer
            // she passed on the way): a prompt is dropped then, not queued, and the button's cue
            // above is what tells her.
            Assert.True(prompted || game.Host.StepUntil(() => HudGame.Prompt == "按Y键捡起", 120) || (heldBy.Length > 0 && heldBy != "按Y键捡起"), $"{thing.Name}: prompts seen {string.Join("/", seen)}");

            var before = bag.CountOf(kind);
            game.Press(Key.Y);
            game.Wait(2f);
            Assert.False(SceneObject.Exists(thing), $"{thing.Name} still on the table");
            Assert.Equal(before + 1, bag.CountOf(kind));
            Assert.Equal(MCState.Normal, MC.P_MCState);
        }
    }
}
