namespace CampusLife.Desktop.Tests.Shell;

/// <summary>The time the window's loop hands the host each frame: a capture's fixed step always, else the real frame, a hitch counted as 0.25 s and the start-up's first frame as 1/60 s.</summary>
[Collection(InProcess.Name)]
public sealed class FrameStepTests
{
    [Theory]
    [InlineData(0, null, 2.5f, 1f / 60f)]      // the first frame's real time is the start-up's
    [InlineData(1, null, 0.016f, 0.016f)]
    [InlineData(7, null, 0.25f, 0.25f)]
    [InlineData(7, null, 0.26f, 0.25f)]        // a hitch counts as a quarter of a second
    [InlineData(7, null, 3f, 0.25f)]
    [InlineData(0, 0.02f, 2.5f, 0.02f)]        // a scripted capture steps by its own step, from the first frame on
    [InlineData(9, 0.0166667f, 3f, 0.0166667f)]
    public void The_host_is_stepped_by(int frame, float? fixedStep, float real, float stepped) =>
        Assert.Equal(stepped, FrameStep.Seconds(frame, fixedStep, real), 6);
}
