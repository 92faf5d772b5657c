namespace CampusLife.Desktop.Tests;

/// <summary>The automatic 3D resolution steps down under slow frames, creeps back when frames are fast, and a fixed one never moves.</summary>
public sealed class RenderScaleTests
{
    [Fact]
    public void Slow_frames_lower_the_resolution_and_fast_ones_bring_it_back_with_growing_patience()
    {
        var scale = new RenderScale(null, automatic: true);
        Run(scale, 0.5f, 1f / 60f);
        Assert.Equal(1f, scale.Current);

        Run(scale, 1.5f, 1f / 40f); // a second and a half of 40 fps
        Assert.Equal(RenderScale.Steps[1], scale.Current);
        Run(scale, 2.5f, 1f / 40f);
        Assert.Equal(RenderScale.Steps[3], scale.Current);

        // Back at full speed it climbs one step at a time, waiting longer after each fall.
        Run(scale, 5f, 1f / 90f);
        Assert.Equal(RenderScale.Steps[3], scale.Current);
        Run(scale, 30f, 1f / 90f);
        Assert.True(scale.Current > RenderScale.Steps[3]);
        Run(scale, 200f, 1f / 90f);
        Assert.Equal(1f, scale.Current);
    }

    [Theory]
    [InlineData(0.6f, true, 0.6f)]    // asked for: kept whatever the frames do
    [InlineData(null, false, 1f)]     // scripted capture: full resolution
    [InlineData(3f, true, 1f)]        // out of range: clamped
    public void A_fixed_or_scripted_scale_never_moves(float? asked, bool automatic, float expected)
    {
        var scale = new RenderScale(asked, automatic);
        Run(scale, 5f, 1f / 20f);
        Assert.Equal(expected, scale.Current);
        Assert.False(scale.Automatic);
    }

    private static void Run(RenderScale scale, float seconds, float frame)
    {
        for (var t = 0f; t < seconds; t += frame)
        {
            scale.Observe(frame);
        }
    }
}
