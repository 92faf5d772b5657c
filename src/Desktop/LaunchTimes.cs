using System.Diagnostics;
using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// How long the start took, counted from the moment the system started the process (so the
/// runtime's own start is in it): the steps of the start (marked as they end), when the first
/// frame was on screen, and when the start menu first took taps (after the logo's 1.3 s). Each
/// goes to the log once; bench/startup.sh reads them.
/// </summary>
internal static class LaunchTimes
{
    private static readonly DateTime Launched = ProcessStart();
    private static readonly List<(string Step, double At)> Steps = [];
    private static bool firstFrameSeen;
    private static bool menuSeen;

    /// <summary>Whether to watch for the start menu taking input (only when the game starts on it).</summary>
    public static bool WatchMenu { get; set; }

    /// <summary>Seconds since the process started.</summary>
    public static double Now => (DateTime.UtcNow - Launched).TotalSeconds;

    /// <summary>Notes that a step of the start has ended now.</summary>
    public static void Mark(string step)
    {
        if (!firstFrameSeen)
        {
            Steps.Add((step, Now));
        }
    }

    /// <summary>Called after each frame has been presented.</summary>
    public static void AfterFrame()
    {
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            var steps = string.Join(", ", Steps.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Step} {s.At:F3}")));
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: first frame on screen {Now:F3} s after the process started ({steps} s)"));
        }

        if (WatchMenu && !menuSeen && SceneObject.Find("StartPanel")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: true, Alpha: >= 0.99f })
        {
            menuSeen = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: start menu takes input {Now:F3} s after the process started"));
        }
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
