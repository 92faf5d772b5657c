/*
 * Pins the size and order of AIBuilder.Roster: sixteen types by enum value, then AIBoy_1 to
 * AIBoy_6 again, 16 + 6 = 22.
 */
namespace CampusLife.Game.Tests.Ai;

public sealed class RosterTests
{
    [Fact]
    public void The_campus_roster_is_every_model_once_then_a_second_copy_of_each_boy()
    {
        var roster = AIBuilder.Roster;
        Assert.Equal(22, roster.Count);
        Assert.Equal(Enumerable.Range(0, 16).Select(t => (HumanAIType)t), roster.Take(16));
        Assert.Equal([HumanAIType.AIBoy_1, HumanAIType.AIBoy_2, HumanAIType.AIBoy_3, HumanAIType.AIBoy_4, HumanAIType.AIBoy_5, HumanAIType.AIBoy_6], roster.Skip(16));
    }
}
