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
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("CAMPUSLIFE_DEBUG_LOG") == "1";

    /// <summary>Raised for every debug line.</summary>
    public static event Action<string>? Written;

    /// <summary>Whether a line would go anywhere: callers that build a line only for this check it first.</summary>
    public static bool IsWatched => Enabled || Written != null;

    public static void Write(string text)
    {
        Written?.Invoke(text);
        if (Enabled)
        {
            Log.Info("[debug] " + text);
        }
    }
}
