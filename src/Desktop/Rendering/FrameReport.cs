using System.Diagnostics;

namespace CampusLife.Desktop;

/// <summary>
/// With CAMPUSLIFE_FPS=1, prints every 120 frames (CAMPUSLIFE_FPS_EVERY) where the frame went: the engine's step
/// (logic), the drawing calls (submission, and the world's share of it), and the wait for the
/// rasteriser at the buffer swap; with the draw calls, the bytes allocated per frame, the
/// peak memory of the process and the processor time of all its threads per frame (the
/// rasteriser's threads included, so a figure that the machine's load moves less than the wait),
/// and on Linux the processor time of the game's own thread (logic and draw submission, the
/// vertex and set-up work of the software rasteriser included; other programs on the machine
/// barely move it, unlike the frame time).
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
    private double threadAtStart;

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
            threadAtStart = ThreadCpuMs();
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
            + $"CPU {(cpu - cpuAtStart).TotalMilliseconds / frames:F1} ms per frame on all threads"
            + (OperatingSystem.IsLinux() ? $", {(ThreadCpuMs() - threadAtStart) / frames:F2} ms on the game's thread" : string.Empty));
        threadAtStart = ThreadCpuMs();
        frames = 0;
        logic = submit = world = wait = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        cpuAtStart = cpu;
        clock.Restart();
    }

    /// <summary>The processor time of the calling thread (Linux; 0 elsewhere), in milliseconds.</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(ThreadCpuClock, out var t) != 0)
        {
            return 0;
        }

        return (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6);
    }

    private const int ThreadCpuClock = 3;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
