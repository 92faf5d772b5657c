namespace CampusLife.Desktop.Tests.Shell;

/// <summary>The frame-time overlay's figures cover the last second of frames: a long frame shows as the longest until it has left that second.</summary>
public sealed class FrameOverlayTests
{
    [Fact]
    public void A_long_frame_shows_as_the_longest_for_a_second_and_then_leaves_the_figures()
    {
        var overlay = new FrameOverlay();
        Assert.Equal((0f, 0f, 0f), overlay.Figures());
        for (var i = 0; i < 59; i++)
        {
            overlay.Add(1f / 60f);
        }

        overlay.Add(0.05f);
        var (mean, longest, fps) = overlay.Figures();
        Assert.Equal(50f, longest, 2);
        Assert.Equal(((59f / 60f) + 0.05f) / 60f * 1000f, mean, 2);
        Assert.Equal("17.2 ms  max 50.0 ms  58 fps  3D 75%", overlay.Line(0.75f));

        for (var i = 0; i < 60; i++)
        {
            overlay.Add(1f / 60f);
        }

        (_, longest, fps) = overlay.Figures();
        Assert.Equal(1000f / 60f, longest, 2);
        Assert.Equal(60f, fps, 2);
        Assert.Equal("16.7 ms  max 16.7 ms  60 fps  3D 100%", overlay.Line(1f));
    }
}
