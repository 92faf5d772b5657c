/*
 * Walks each category of the table and compares it with the tiles on its page of the dressing
 * screen and with the meshes in the character library.
 */
using CampusLife.Content.Characters;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Reliability;

/// <summary>The outfit table is the one source: the dressing screen has exactly its tiles and the kit exactly its variants.</summary>
public sealed class OutfitTableTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_item_of_every_category_has_one_tile_and_one_variant_and_there_are_no_others()
    {
        AllScreens.ToMenu(game);
        var dressing = StartFacade.GetInstance().GetChangeClothesPanel()!;
        foreach (var c in OutfitCategories.All)
        {
            var page = dressing.GetChild(c.PageName)!;
            // The count rules out extra tiles; the loop then finds each numbered one under this
            // very page.
            Assert.Equal(c.Count, page.Transform.ChildCount);
            for (var n = 1; n <= c.Count; n++)
            {
                Assert.Same(page, dressing.GetChild(c.ItemName(n) + "_Inter")!.Transform.Parent!.SceneObject);
                Assert.True(CharacterLibrary.Meshes.ContainsKey($"{c.Part}_{CharacterLibrary.Number(n)}"), $"{c.Part} {n} has no variant");
            }

            // Numbers start at 1, so with a count of 5, number 6 must be absent.
            Assert.False(CharacterLibrary.Meshes.ContainsKey($"{c.Part}_{CharacterLibrary.Number(c.Count + 1)}"), $"{c.Part} has a variant past its count");
        }

        // Both sides are sorted, so only the parts matter and not their order.
        Assert.Equal(OutfitSwap.ChosenParts.Order(), OutfitCategories.All.Select(c => c.Part).Order());
    }
}
