using System.Diagnostics;

namespace CampusLife.Desktop;

/// <summary>
/// Holds the window at 60 frames a second by waiting after each frame, and tells how long the
/// frame's own work took (step, drawing, buffer swap) without that wait, which raylib's own cap
/// hides inside the swap: the automatic 3D resolution needs the work to see how much room is left.
/// A fixed time step (scripted runs) does not wait at all.
/// </summary>
internal sealed class FramePacer(double interval)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double next;

    /// <summary>Seconds of work since <see cref="BeginFrame"/>.</summary>
    public double WorkSeconds => clock.Elapsed.TotalSeconds - frameStart;

    public void BeginFrame() => frameStart = clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Sleeps (the last moment by yielding, for precision) until this frame's slot on a steady
    /// 1/60 s timeline is over, so the rate holds on average; a frame more than a slot late
    /// starts the timeline again instead of hurrying the next ones.
    /// </summary>
    public void WaitForNextFrame()
    {
        if (interval <= 0)
        {
            return;
        }

        next += interval;
        var now = clock.Elapsed.TotalSeconds;
        if (next < now - interval)
        {
            next = now;
            return;
        }

        var left = next - now;
        if (left > 0.001)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.0005));
        }

        while (clock.Elapsed.TotalSeconds < next)
        {
            Thread.Yield();
        }
    }
}
