namespace CampusLife.Desktop.Tests;

/// <summary>The quality preset's finest 3D resolution: the automatic choice stays at or below it, moves under it at once, climbs back when it is lifted; a scale given on the command line wins.</summary>
public sealed class RenderScaleCeilingTests
{
    [Fact]
    public void The_automatic_choice_stays_under_the_ceiling_and_climbs_back_when_it_is_lifted()
    {
        var scale = new RenderScale(null, automatic: true);
        scale.Ceiling = 0.75f;
        Assert.Equal(0.75f, scale.Current);

        // Light frames for a long while: room to climb, but not past the ceiling.
        Run(scale, 20f, _ => 1f / 120f);
        Assert.Equal(0.75f, scale.Current);

        // Heavy frames still step it further down.
        Run(scale, 4f, s => 0.006f + (0.028f * s * s));
        Assert.True(scale.Current < 0.75f, $"{scale.Current}");

        // A lower ceiling takes hold at once; a lifted one lets light frames bring the picture back to full.
        scale.Ceiling = 0.5f;
        Assert.Equal(0.5f, scale.Current);
        scale.Ceiling = 1f;
        Run(scale, 20f, _ => 1f / 120f);
        Assert.Equal(1f, scale.Current);
    }

    [Theory]
    [InlineData(0.85f, false, 0.85f)]
    [InlineData(null, false, 0.5f)]
    public void A_given_scale_wins_over_the_ceiling_and_a_fixed_capture_keeps_to_it(float? given, bool automatic, float expected)
    {
        var scale = new RenderScale(given, automatic);
        scale.Ceiling = 0.5f;
        Run(scale, 3f, _ => 1f / 120f);
        Assert.Equal(expected, scale.Current);
    }

    private static void Run(RenderScale scale, float seconds, Func<float, float> workAt)
    {
        for (var t = 0f; t < seconds;)
        {
            var frame = workAt(scale.Current);
            scale.Observe(frame);
            t += frame;
        }
    }
}
