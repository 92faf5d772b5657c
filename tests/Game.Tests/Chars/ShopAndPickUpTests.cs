/*
 * Checks the shop counter and things lying in reach, both of which prompt the character and wait
 * for Y. Spies put into the game's services after the start stand in for the shop panel and the
 * bag, recording calls and, for the bag, deciding whether the item is accepted. The character's
 * state and the world object then show the outcome.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class ShopAndPickUpTests : IDisposable
{
    private readonly CharFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_counter_prompts_once_Y_opens_the_shop_and_after_closing_it_the_prompt_comes_back()
    {
        var opened = 0;
        game.With(() => CharFixture.Furniture("Shopping", CharFixture.Birth + new Vector3(0, 0, 1.6f))).Start();
        game.Services.Shop = new CharFixture.ShopSpy(() => opened++);
        game.Wait(0.3f);
        Assert.Equal(MCState.TryShop, game.MC.P_MCState);
        Assert.Equal(1, game.Count(EventType.TriShopEvent));

        game.Press(Key.Y);
        Assert.Equal(MCState.Shopping, game.MC.P_MCState);
        Assert.Equal(1, opened);
        // Holding the walk key does not leave the shop, unlike a seat or a bed, where the stick
        // gets the character up.
        game.Hold(Key.W, 0.3f);
        Assert.Equal(MCState.Shopping, game.MC.P_MCState);

        // The test sets the state itself in place of a panel closing. The character still stands
        // at the counter, so a second prompt is due.
        game.MC.P_MCState = MCState.Normal;
        game.Wait(0.1f);
        Assert.Equal(MCState.TryShop, game.MC.P_MCState);
        Assert.Equal(2, game.Count(EventType.TriShopEvent));
    }

    [Fact]
    public void Without_a_shop_panel_the_counter_leaves_the_character_free()
    {
        game.With(() => CharFixture.Furniture("Shopping", CharFixture.Birth + new Vector3(0, 0, 1.6f))).Start();
        game.Press(Key.Y);

        // No shop service was set, so Y must not enter Shopping, a state the stick cannot leave.
        Assert.Equal(MCState.TryShop, game.MC.P_MCState);
        game.Hold(Key.S, 1f);
        Assert.Equal(MCState.Normal, game.MC.P_MCState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thing_in_reach_prompts_and_Y_puts_it_in_the_bag_unless_the_bag_refuses(bool bagTakesIt)
    {
        SceneObject food = null!;
        var offered = new List<object>();
        game.With(() =>
        {
            food = new SceneObject("Cherry");
            food.Transform.Position = CharFixture.Birth + new Vector3(0, 0.2f, 0.35f);
            food.AddComponent<Food>();
        }).Start();
        game.Services.Bag = new CharFixture.BagSpy(item =>
        {
            offered.Add(item.AssetName);
            return bagTakesIt;
        });
        Assert.Equal(MCState.TryPickUp, game.MC.P_MCState);
        Assert.Equal(1, game.Count(EventType.TriPickUpDiaEvent));

        game.Press(Key.Y);
        Assert.Equal(["CherryItem"], offered);
        game.Wait(2f);

        // If the bag accepts, the object is gone and the state is Normal; if it refuses, the
        // object stays and so does the prompt.
        Assert.Equal(!bagTakesIt, SceneObject.Exists(food));
        Assert.Equal(bagTakesIt ? MCState.Normal : MCState.TryPickUp, game.MC.P_MCState);
    }

    private sealed class Food : Component, IPickUpItem
    {
        /// <summary>
        /// Each read creates a new item, so the test compares asset names and not references.
        /// </summary>
        public BagItem? BagItemData => new() { AssetName = "CherryItem" };
    }
}
