/*
 * Brings up the options window, the map, a stocked bag, a hunger dialog and the longest prompt as
 * registered screens. The options screens start from the menu and the others from the campus. Some
 * set their content directly instead of playing up to it, so that the layout check meets full
 * slots and long lines.
 */
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The options window on each of its pages, the map, a bag with food in it and a notice.</summary>
public static partial class AllScreens
{
    [Screen("options window")]
    private static void Options(ContentFixture game)
    {
        ToMenu(game);
        game.Press(Key.O);
        Assert.True(HudGame.IsShownAndTakesInput(StartFacade.GetInstance().StartSystem!.OptionsPanel!));
    }

    [Screen("options window, sound page")]
    private static void OptionsSound(ContentFixture game)
    {
        // Builds on the options screen, so the window is already known to be open and taking input
        // when the tab is clicked.
        Options(game);
        game.Click(StartFacade.GetInstance().StartSystem!.OptionsPanel!.GetChild("PageTab1_Inter")!);
    }

    [Screen("campus map")]
    private static void Map(ContentFixture game)
    {
        game.EnterCampus();
        game.Press(Key.M);
        game.Wait(0.3f);
        Assert.True(HudGame.Ui.MapPanel!.IsShown());
    }

    [Screen("campus bag with food")]
    private static void BagWithFood(ContentFixture game)
    {
        game.EnterCampus();
        foreach (var food in new[] { "CherryItem", "BlueBerryItem", "ChocolateItem" })
        {
            // Food goes straight into the bag, with no shop visit or payment, before B opens the
            // panel and 2 is pressed in it.
            HudGame.Ui.P_BagPanel!.AddBagItem(Resources.Load<BagItem>(BagPanel.BagAssetFolder + food)!);
        }

        game.Press(Key.B);
        game.Wait(0.6f);
        game.Press(Key.Alpha2);
        game.Wait(0.1f);
    }

    [Screen("campus hunger notice")]
    private static void HungerNotice(ContentFixture game)
    {
        game.EnterCampus();
        Game.UI.Hud.ShowDialog("HungerDialog");
        game.Wait(0.3f);
    }

    [Screen("campus prompt, the longest line")]
    private static void LongestPrompt(ContentFixture game)
    {
        game.EnterCampus();
        string[] prompts = ["tip.", "job.", "save.", "unlock.", "start.nosave", "shop.bagfull", "hud.fly.locked"];
        var job = Texts.Get("job.Kitchen");
        // Keys that start with one of the prefixes are filled with wide sample values, so a job
        // line gets the kitchen job's name and 12, and the flying line gets 1:59. Longest means
        // most characters, not most pixels, and the texts are read when the screen runs, so the
        // language must be set before.
        var longest = Texts.Keys
            .Where(k => prompts.Any(p => k.StartsWith(p, StringComparison.Ordinal)))
            .Select(k => k.StartsWith("job.", StringComparison.Ordinal) ? Texts.Format(k, job, 12) : k == "hud.fly.locked" ? Texts.Format(k, "1:59") : Texts.Format(k, 200, 9999999))
            .MaxBy(t => t.Length)!;
        HudGame.Ui.P_MainPanel!.ShowNotice(longest, 5f);
        game.Wait(1.2f);
    }
}
