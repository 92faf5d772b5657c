using System.Diagnostics;

namespace CampusLife.Desktop;

/// <summary>
/// With CAMPUSLIFE_FPS=1, prints every 120 frames (CAMPUSLIFE_FPS_EVERY) where the frame went: the engine's step
/// (logic), the drawing calls (submission, and the world's share of it), and the wait for the
/// rasteriser at the buffer swap; with the draw calls, the bytes allocated per frame, the
/// peak memory of the process and the processor time of all its threads per frame (the
/// rasteriser's threads included, so a figure that the machine's load moves less than the wait).
/// </summary>
internal sealed class FrameReport
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("CAMPUSLIFE_FPS") == "1";

    /// <summary>Frames per report: 120, or CAMPUSLIFE_FPS_EVERY.</summary>
    private static readonly int Every = int.TryParse(Environment.GetEnvironmentVariable("CAMPUSLIFE_FPS_EVERY"), out var n) && n > 0 ? n : 120;

    private readonly Stopwatch clock = new();
    private readonly Stopwatch part = new();
    private int frames;
    private double logic;
    private double submit;
    private double world;
    private double wait;
    private long allocatedAtStart;
    private TimeSpan cpuAtStart;

    public enum Phase
    {
        Logic,
        Submit,
        Wait,
    }

    /// <summary>Starts timing a phase of this frame.</summary>
    public void Begin()
    {
        if (Enabled)
        {
            part.Restart();
        }
    }

    /// <summary>Ends the phase begun last and books its time.</summary>
    public void End(Phase phase)
    {
        if (!Enabled)
        {
            return;
        }

        var ms = part.Elapsed.TotalMilliseconds;
        switch (phase)
        {
            case Phase.Logic: logic += ms; break;
            case Phase.Submit: submit += ms; break;
            default: wait += ms; break;
        }
    }

    /// <summary>Books the world renderer's own submission time (part of the submission).</summary>
    public void AddWorld(double ms) => world += ms;

    /// <summary>Closes the frame; prints the averages every <see cref="Every"/> frames.</summary>
    public void EndFrame(int drawCalls, float renderScale)
    {
        if (!Enabled)
        {
            return;
        }

        if (!clock.IsRunning)
        {
            var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"first frame shown {sinceLaunch.TotalMilliseconds:F0} ms after launch");
            clock.Start();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            logic = submit = world = wait = 0;
            return;
        }

        if (++frames < Every)
        {
            return;
        }

        var ms = clock.Elapsed.TotalMilliseconds / frames;
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / frames;
        var process = Process.GetCurrentProcess();
        var peak = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        var cpu = process.TotalProcessorTime;
        Console.WriteLine(
            $"frame {ms:F1} ms ({1000 / ms:F0} fps): logic {logic / frames:F2} ms, submission {submit / frames:F2} ms (world {world / frames:F2}), "
            + $"rasteriser wait {wait / frames:F2} ms; {drawCalls} draw calls, 3D at {renderScale:P0}, {alloc} B allocated per frame, peak {peak:F0} MB; "
            + $"CPU {(cpu - cpuAtStart).TotalMilliseconds / frames:F1} ms per frame on all threads");
        frames = 0;
        logic = submit = world = wait = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        cpuAtStart = cpu;
        clock.Restart();
    }
}
