namespace CampusLife.Engine;

/// <summary>
/// The clocks of one host. Game time is scaled by <see cref="TimeScale"/> and stands still at 0;
/// real (unscaled) time always runs. The host advances them once per frame by the frame time it
/// is given, so tests control time exactly.
/// </summary>
public sealed class TimeState
{
    internal TimeState()
    {
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>0 stops game time, timers, tweens, animation, navigation and physics.</summary>
    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game clock accepts; a longer hitch is clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public double FixedTimeAsDouble { get; internal set; }

    public int FrameCount { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        UnscaledDeltaTime = realDelta;
        UnscaledTimeAsDouble += realDelta;
        var scale = MathF.Max(0f, TimeScale);
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * scale;
        TimeAsDouble += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}

/// <summary>The current host's clocks (see <see cref="TimeState"/>).</summary>
public static class Time
{
    /// <summary>Scaled seconds since start: the game clock.</summary>
    public static float Elapsed => (float)State.TimeAsDouble;

    public static double ElapsedAsDouble => State.TimeAsDouble;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => State.DeltaTime;

    /// <summary>Real seconds since start, whatever the time scale.</summary>
    public static float UnscaledElapsed => (float)State.UnscaledTimeAsDouble;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime => State.FixedDeltaTime;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    private static TimeState State => EngineHost.RequireCurrent().Time;
}
