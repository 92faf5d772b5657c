namespace CampusLife.Desktop.Tests;

/// <summary>
/// The automatic 3D resolution steps down under slow frames when that makes them lighter, climbs
/// back when frames are fast, waits longer only after a step up that proved too slow; hitches and
/// a fixed scale never move it. The frames' work is modelled as a function of the scale.
/// </summary>
[Collection(InProcess.Name)]
public sealed class RenderScaleTests
{
    [Fact]
    public void Slow_frames_lower_the_resolution_and_fast_ones_bring_it_back_a_step_every_few_seconds()
    {
        var scale = new RenderScale(null, automatic: true);
        Run(scale, 0.5f, _ => 1f / 60f);
        Assert.Equal(1f, scale.Current);

        // A scene whose cost is mostly the 3D picture's pixels: 34 ms at full resolution, 16 ms at 60 %.
        Run(scale, 1.5f, s => 0.006f + (0.028f * s * s));
        Assert.Equal(RenderScale.Steps[1], scale.Current);
        Run(scale, 10f, s => 0.006f + (0.028f * s * s));
        Assert.Equal(RenderScale.Steps[3], scale.Current);

        // The scene got lighter (the load that forced the steps fell): each step down showed what
        // it saved, so the frames at 60 % predict that the finer steps fit again, and the picture
        // climbs back a step a second, within five seconds, not after minutes.
        var back = new List<float>();
        var time = 0f;
        while (time < 5f && scale.Current < 1f)
        {
            var was = scale.Current;
            scale.Observe(1f / 90f);
            time += 1f / 90f;
            if (scale.Current > was)
            {
                back.Add(time);
            }
        }

        Assert.Equal(1f, scale.Current);
        Assert.Equal(3, back.Count);
        Assert.True(back[0] > 0.9f && back.Zip(back.Skip(1), (a, b) => b - a).All(g => g > 0.9f), $"steps up at {string.Join(", ", back)} s");
    }

    [Fact]
    public void After_a_long_load_at_the_coarsest_step_the_picture_is_back_at_full_resolution_within_five_seconds()
    {
        // A scene that needs the coarsest step while the machine is busy (the work doubles), then
        // the load falls: nothing a step up tried failed, whatever how long the load lasted.
        var scale = new RenderScale(null, automatic: true);
        Run(scale, 90f, s => 2f * (0.004f + (0.03f * s * s)));
        Assert.Equal(RenderScale.Steps[^1], scale.Current);

        Run(scale, 5f, s => 0.004f + (0.012f * s * s));
        Assert.Equal(1f, scale.Current);

        // With the budget met it stays there.
        Run(scale, 60f, s => 0.004f + (0.012f * s * s));
        Assert.Equal(1f, scale.Current);
    }

    [Fact]
    public void A_coarser_picture_that_is_no_faster_is_given_up()
    {
        // 40 fps whatever the resolution (the cost is elsewhere): the old rule walked down to 50 %.
        var scale = new RenderScale(null, automatic: true);
        var atFull = 0f;
        for (var t = 0f; t < 25f; t += 1f / 40f)
        {
            scale.Observe(1f / 40f);
            atFull += scale.Current >= 0.999f ? 1f / 40f : 0f;
        }

        Assert.Equal(1f, scale.Current);
        Assert.True(atFull > 20f, $"only {atFull:F1} s of 25 at full resolution");
    }

    [Fact]
    public void A_finer_step_that_proves_too_slow_is_tried_again_later_each_time()
    {
        // Full resolution runs at 40 fps, anything lower at 90.
        var scale = new RenderScale(null, automatic: true);
        var tries = new List<float>();
        var time = 0f;
        var last = scale.Current;
        while (time < 120f)
        {
            var frame = scale.Current >= 0.999f ? 1f / 40f : 1f / 90f;
            scale.Observe(frame);
            time += frame;
            if (scale.Current > last)
            {
                tries.Add(time);
            }

            last = scale.Current;
        }

        Assert.True(tries.Count >= 3, $"expected repeated tries of full resolution, got {tries.Count}");
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps.Zip(gaps.Skip(1)), g => Assert.True(g.Second > g.First * 1.5f, $"waits between tries {string.Join(", ", gaps)} do not grow"));
    }

    [Fact]
    public void With_vertical_sync_the_resolution_comes_back_once_a_slowdown_passes()
    {
        // The display's sync makes every frame that fits take a whole 1/60 s of work.
        var scale = new RenderScale(null, automatic: true);
        Run(scale, 3f, s => MathF.Max(1f / 60f, 0.03f * s * s));
        Assert.True(scale.Current < 1f, "a slow scene should lower the resolution");
        Run(scale, 30f, _ => 1f / 60f);
        Assert.Equal(1f, scale.Current);
    }

    [Fact]
    public void Hitches_such_as_a_scene_load_do_not_lower_the_resolution()
    {
        var scale = new RenderScale(null, automatic: true);
        Run(scale, 6f, _ => 0.3f); // six seconds of loading in 0.3 s frames
        Assert.Equal(1f, scale.Current);
    }

    [Theory]
    [InlineData(0.6f, true, 0.6f)]    // asked for: kept whatever the frames do
    [InlineData(null, false, 1f)]     // scripted capture: full resolution
    [InlineData(3f, true, 1f)]        // out of range: clamped
    public void A_fixed_or_scripted_scale_never_moves(float? asked, bool automatic, float expected)
    {
        var scale = new RenderScale(asked, automatic);
        Run(scale, 5f, _ => 1f / 20f);
        Assert.Equal(expected, scale.Current);
        Assert.False(scale.Automatic);
    }

    /// <summary>Feeds <paramref name="seconds"/> of frames whose work <paramref name="workAt"/> gives for the scale in use.</summary>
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
