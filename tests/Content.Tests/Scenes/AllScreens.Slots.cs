/*
 * Shows the slots list in its three uses: loading, saving from the pause menu, and asking before
 * an overwrite. The first and last write two saves before the game is launched, because the menu
 * buttons lead to the list only when saves are there to choose from.
 */
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>The slots list: from Load Game once two slots hold a save, from the pause menu, and the question over it.</summary>
public static partial class AllScreens
{
    [Screen("slots list from Load Game")]
    private static void SlotsToLoad(ContentFixture game)
    {
        TwoSlotsSaved();
        game.Click(ToMenu(game).GetChild("LoadBtn_Inter")!);
        Assert.True(StartFacade.GetInstance().StartSystem!.SlotsPanel!.IsShown());
    }

    [Screen("slots list from the pause menu")]
    private static void SlotsToSave(ContentFixture game)
    {
        ToCampus(game);
        game.Press(Key.Escape);
        game.Wait(0.6f);
        game.Press(Key.S);
        Assert.True(Game.UI.Hud.System!.SlotsPanel!.IsShown());
    }

    [Screen("slots question before a save is overwritten")]
    private static void SlotsQuestion(ContentFixture game)
    {
        TwoSlotsSaved();
        game.Click(ToMenu(game).GetChild("StartBtn_Inter")!);
        // Slot 2 already holds a save, so choosing it for a new game raises the question.
        game.Press(Key.Alpha2);
        Assert.True(StartFacade.GetInstance().StartSystem!.SlotsPanel!.IsAsking);
    }

    private static void TwoSlotsSaved()
    {
        // Both slots share this visit and differ in money, 100 and 200. Asserting each save makes
        // a failed write show here, not later as a list that never opens.
        var visit = new VisitRecord { Day = 2, Hour = 8, Minute = 15, Place = (int)MoveAreaType.AcademicBuilding };
        foreach (var slot in new[] { 1, 2 })
        {
            Assert.True(SaveStore.Slot(slot).Save(new UserMsg { ClothesPart = [.. OutfitSwap.DefaultOutfit], Money = 100 * slot }, visit, out _));
        }
    }
}
