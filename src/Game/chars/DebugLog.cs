using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>
/// Diagnostic lines that code may write every frame (state entries, the mode at a chair). They
/// are kept out of the log file unless CAMPUSLIFE_DEBUG_LOG=1 is set; tests and tools can
/// watch <see cref="Written"/> whatever the setting.
/// </summary>
public static class DebugLog
{
    /// <summary>Whether debug lines are also written to the game's log (off by default).</summary>
    public static bool Enabled
    {
        get => EnabledInRun.Value;
        set => EnabledInRun.Value = value;
    }

    private static readonly PerRun<bool> EnabledInRun = new(() => Environment.GetEnvironmentVariable("CAMPUSLIFE_DEBUG_LOG") == "1");

    private static readonly PerRun<Action<string>?> WrittenInRun = new(() => null);

    /// <summary>Raised for every debug line.</summary>
    public static event Action<string>? Written
    {
        add => WrittenInRun.Value += value;
        remove => WrittenInRun.Value -= value;
    }

    /// <summary>Whether a line would go anywhere: callers that build a line only for this check it first.</summary>
    public static bool IsWatched => Enabled || WrittenInRun.Value != null;

    public static void Write(string text)
    {
        WrittenInRun.Value?.Invoke(text);
        if (Enabled)
        {
            Log.Info("[debug] " + text);
        }
    }
}
