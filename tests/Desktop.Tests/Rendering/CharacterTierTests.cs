namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>Which meshes a character is drawn with at a distance: lighter ones farther off, a metre of hysteresis coming nearer.</summary>
[Collection(InProcess.Name)]
public sealed class CharacterTierTests
{
    [Theory]
    [InlineData(0, 3f, 0)]
    [InlineData(0, 7.5f, 1)]
    [InlineData(1, 6.5f, 1)]   // kept until a metre inside
    [InlineData(1, 5.9f, 0)]
    [InlineData(1, 23f, 2)]
    [InlineData(2, 21.5f, 2)]
    [InlineData(2, 41f, 3)]
    [InlineData(3, 39.5f, 3)]
    [InlineData(3, 38.9f, 2)]
    [InlineData(3, 10f, 1)]    // far jumps straight to the tier of the distance
    [InlineData(0, 120f, 3)]
    public void The_distance_picks_the_tier(int current, float distance, int expected) =>
        Assert.Equal(expected, CharacterBatches.Tier(current, distance));
}
