using System.Diagnostics;
using System.Globalization;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// How long the start took, counted from the moment the system started the process (so the
/// runtime's own start is in it): when the first frame was on screen, and when the start menu
/// first took taps (after the logo's 1.3 s). Both go to the log once; bench/startup reads them.
/// </summary>
internal sealed class LaunchTimes
{
    private readonly DateTime launched = ProcessStart();
    private readonly bool watchMenu;
    private bool firstFrameSeen;
    private bool menuSeen;

    public LaunchTimes(bool watchMenu) => this.watchMenu = watchMenu;

    public double? FirstFrameSeconds { get; private set; }

    public double? MenuSeconds { get; private set; }

    /// <summary>Seconds since the process started.</summary>
    public double Now => (DateTime.UtcNow - launched).TotalSeconds;

    /// <summary>Called after each frame has been presented.</summary>
    public void AfterFrame()
    {
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            FirstFrameSeconds = Now;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: first frame on screen {FirstFrameSeconds:F3} s after the process started"));
        }

        if (watchMenu && !menuSeen && SceneObject.Find("StartPanel")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: true, Alpha: >= 0.99f })
        {
            menuSeen = true;
            MenuSeconds = Now;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"launch: start menu takes input {MenuSeconds:F3} s after the process started"));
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
