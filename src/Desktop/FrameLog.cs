using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// With CAMPUSLIFE_FRAME_LOG=PATH, keeps one row per frame (its work without the pacing wait,
/// the logic, submission and swap, the bytes the game's thread allocated, garbage collections,
/// the 3D resolution, the active scene and whether a scene load is running, and the process's
/// memory once a second) and writes them to PATH as tab-separated text when the window closes.
/// Rows go into arrays made at start, so recording allocates nothing per frame.
/// <c>bench/hitch.sh</c> reads the file and prints the worst frames.
/// </summary>
internal sealed class FrameLog
{
    private const int Capacity = 1 << 16;

    private readonly string path;
    private readonly float[] work = new float[Capacity];
    private readonly float[] logic = new float[Capacity];
    private readonly float[] submit = new float[Capacity];
    private readonly float[] wait = new float[Capacity];
    private readonly long[] bytes = new long[Capacity];
    private readonly byte[] collections = new byte[Capacity];
    private readonly float[] scale = new float[Capacity];
    private readonly short[] sceneIndex = new short[Capacity];
    private readonly bool[] loading = new bool[Capacity];
    private readonly float[] memory = new float[Capacity];
    private readonly List<string> scenes = [];
    private readonly System.Diagnostics.Stopwatch memoryClock = System.Diagnostics.Stopwatch.StartNew();
    private int count;
    private long bytesAtStart;
    private int gcAtStart;
    private string? lastScene;

    private FrameLog(string path) => this.path = path;

    /// <summary>The log asked for by CAMPUSLIFE_FRAME_LOG, or null.</summary>
    public static FrameLog? FromEnvironment() =>
        Environment.GetEnvironmentVariable("CAMPUSLIFE_FRAME_LOG") is { Length: > 0 } p ? new FrameLog(p) : null;

    /// <summary>Marks the start of a frame's work (after the pacing wait of the frame before).</summary>
    public void Begin()
    {
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        gcAtStart = GC.CollectionCount(0);
    }

    /// <summary>Books the frame that just ended.</summary>
    public void End(EngineHost host, double workMs, double logicMs, double submitMs, double waitMs, float renderScale)
    {
        if (count >= Capacity)
        {
            return;
        }

        var i = count++;
        work[i] = (float)workMs;
        logic[i] = (float)logicMs;
        submit[i] = (float)submitMs;
        wait[i] = (float)waitMs;
        bytes[i] = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        collections[i] = (byte)Math.Min(255, GC.CollectionCount(0) - gcAtStart);
        scale[i] = renderScale;
        loading[i] = host.Scenes.IsLoading;
        var name = host.Scenes.ActiveScene.Name;
        if (!ReferenceEquals(name, lastScene))
        {
            lastScene = name;
            var at = scenes.IndexOf(name);
            if (at < 0)
            {
                scenes.Add(name);
                at = scenes.Count - 1;
            }

            currentScene = (short)at;
        }

        sceneIndex[i] = currentScene;
        if (memoryClock.ElapsedMilliseconds >= 1000 || i == 0)
        {
            memoryClock.Restart();
            memory[i] = Environment.WorkingSet / (1024f * 1024f);
        }
        else
        {
            memory[i] = float.NaN;
        }
    }

    private short currentScene;

    /// <summary>Writes the rows (header first) to the file named at start.</summary>
    public void Write()
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var w = new StreamWriter(full);
        w.WriteLine("frame\twork_ms\tlogic_ms\tsubmit_ms\twait_ms\talloc_bytes\tgc0\tscale\tscene\tloading\tmemory_mb");
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < count; i++)
        {
            w.WriteLine(string.Join(
                '\t',
                i.ToString(c),
                work[i].ToString("F2", c),
                logic[i].ToString("F2", c),
                submit[i].ToString("F2", c),
                wait[i].ToString("F2", c),
                bytes[i].ToString(c),
                collections[i].ToString(c),
                scale[i].ToString("F2", c),
                scenes[sceneIndex[i]],
                loading[i] ? "1" : "0",
                float.IsNaN(memory[i]) ? "" : memory[i].ToString("F1", c)));
        }
    }
}
