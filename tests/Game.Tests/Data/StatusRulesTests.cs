/*
 * Calls the static functions of StatusRules with values on and around each limit and compares the
 * results with literals. The tests share no state and need no order. One of them runs the hunger
 * clock from start to game over, which checks the tick, the warning and the end together. The
 * money rows name MoneyMax, and the last test pins its number through ClampMoney.
 */
namespace CampusLife.Game.Tests.Data;

/// <summary>
/// The numbers of hunger and money, pinned at each edge: every threshold is written here as the
/// number the player sees, so moving one in the rules fails a test.
/// </summary>
public sealed class StatusRulesTests
{
    /// <summary>
    /// Warning and game over do not meet: 80 and 99 warn, 100 does neither, and 101 is over. The
    /// fill is hunger divided by 100 and held between 0 and 1, so -5 gives 0 and 105 gives 1.
    /// </summary>
    [Theory]
    // hunger, warns after a rise, game over, bar level, bar fill
    [InlineData(-5, false, false, HungerLevel.Calm, 0f)]
    [InlineData(0, false, false, HungerLevel.Calm, 0f)]
    [InlineData(49, false, false, HungerLevel.Calm, 0.49f)]
    [InlineData(50, false, false, HungerLevel.Hungry, 0.5f)]
    [InlineData(79, false, false, HungerLevel.Hungry, 0.79f)]
    [InlineData(80, true, false, HungerLevel.Starving, 0.8f)]
    [InlineData(99, true, false, HungerLevel.Starving, 0.99f)]
    [InlineData(100, false, false, HungerLevel.Starving, 1f)]
    [InlineData(101, false, true, HungerLevel.Starving, 1f)]
    [InlineData(105, false, true, HungerLevel.Starving, 1f)]
    public void Each_hunger_edge_warns_ends_and_colours_where_the_player_sees_it(int hunger, bool warns, bool over, HungerLevel level, float fill)
    {
        Assert.Equal(warns, StatusRules.Warns(hunger));
        Assert.Equal(over, StatusRules.IsOver(hunger));
        Assert.Equal(level, StatusRules.LevelOf(hunger));
        // The 4 is the number of decimal places compared, which absorbs float rounding.
        Assert.Equal(fill, StatusRules.BarFill(hunger), 4);
    }

    [Fact]
    public void From_a_new_game_the_clock_warns_at_80_85_90_and_95_and_ends_the_game_at_105()
    {
        var h = StatusRules.HungerStart;
        var warned = new List<int>();
        var ticks = 0;
        while (!StatusRules.IsOver(h))
        {
            // Each tick adds 5 and may pass 100: 100 is not yet over, so a 21st tick to 105 is
            // needed. If the tick stopped at 100, this loop would never end.
            h = StatusRules.HungerAfterTick(h);
            ticks++;
            if (StatusRules.Warns(h))
            {
                warned.Add(h);
            }
        }

        Assert.Equal([80, 85, 90, 95], warned);
        Assert.Equal(105, h);
        Assert.Equal(21, ticks);
        // 21 ticks at a period of 30 make 630.
        Assert.Equal(630f, ticks * StatusRules.HungerPeriod);
    }

    /// <summary>
    /// The floor applies only to hunger above 0: 5 less 10 gives 0, while -3 stays -3.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 20)]
    [InlineData(5, 10, 0)]
    [InlineData(0, 10, 0)]     // not hungry: eating changes nothing
    [InlineData(-3, 10, -3)]   // a value below the least is left alone, as eating never raises hunger
    [InlineData(100, int.MaxValue, 0)]
    public void Eating_lowers_hunger_by_the_food_and_never_below_0(int hunger, int food, int after) =>
        Assert.Equal(after, StatusRules.HungerAfterEating(hunger, food));

    /// <summary>
    /// In plain int arithmetic int.MaxValue - 10 + 50 wraps to a negative number, so the limit has
    /// to be applied without that overflow. Money already above the limit comes down to it, and a
    /// negative amount is subtracted.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -89, 11)]
    [InlineData(StatusRules.MoneyMax - 10, 50, StatusRules.MoneyMax)]
    [InlineData(int.MaxValue - 10, 50, StatusRules.MoneyMax)]
    [InlineData(int.MaxValue, int.MaxValue, StatusRules.MoneyMax)]
    public void Adding_money_saturates_instead_of_wrapping_round(int money, int amount, int after) =>
        Assert.Equal(after, StatusRules.MoneyAfterAdding(money, amount));

    /// <summary>
    /// In 32 bits int.MinValue - int.MaxValue wraps to 1, which would look like enough money.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 11, false)]
    [InlineData(0, 0, true)]
    [InlineData(int.MinValue, int.MaxValue, false)] // no wrap: a huge debt never "pays"
    [InlineData(int.MaxValue, int.MaxValue, true)]
    public void A_price_is_paid_only_when_the_money_stays_at_0_or_above(int money, int price, bool pays) =>
        Assert.Equal(pays, StatusRules.CanPay(money, price));

    /// <summary>
    /// Four fifths of a whole price never ends in exactly one half, so the rule for rounding ties
    /// does not matter. Truncating would fail at price 2, where 1.6 must give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]  // 0.8
    [InlineData(2, 2)]  // 1.6
    [InlineData(3, 2)]  // 2.4
    [InlineData(7, 6)]  // 5.6
    [InlineData(10, 8)]
    public void A_sale_pays_80_percent_of_the_price_to_the_nearest_coin(int price, int paid) =>
        Assert.Equal(paid, StatusRules.SellPrice(price));

    [Fact]
    public void Stored_values_are_brought_into_range_and_the_starts_rewards_and_tasks_are_the_games()
    {
        // The upper limit of 100 is one below the first value that ends the game, so a clamped
        // hunger is never over.
        Assert.Equal((0, 0, 100, 100), (StatusRules.ClampHunger(-1), StatusRules.ClampHunger(0), StatusRules.ClampHunger(100), StatusRules.ClampHunger(int.MaxValue)));
        Assert.Equal((0, 0, 9_999_999), (StatusRules.ClampMoney(int.MinValue), StatusRules.ClampMoney(0), StatusRules.ClampMoney(int.MaxValue)));
        Assert.Equal((0, 100, 50, 50), (StatusRules.HungerStart, StatusRules.MoneyStart, StatusRules.HungerRevive, StatusRules.VideoCoins));
        Assert.Equal([10, 5, 5, 10, 10, 3], Enumerable.Range(0, StatusRules.TaskCount).Select(StatusRules.TaskReward));
        // Task numbers run from 0 to 5; a number just outside either end earns 0 instead of
        // throwing.
        Assert.Equal((0, 0), (StatusRules.TaskReward(-1), StatusRules.TaskReward(6)));
    }
}
