using System.Diagnostics;

namespace CampusLife.Desktop.Tests;

/// <summary>Gives the game a display: the existing DISPLAY, or an Xvfb server started for the test run.</summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? xvfb;
    private static string? display;

    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool CanProvide => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath != null;

    private static string? XvfbPath => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>The DISPLAY value to give the game.</summary>
    public static string Get()
    {
        lock (Gate)
        {
            if (display != null)
            {
                return display;
            }

            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                return display = existing;
            }

            var path = XvfbPath ?? throw new InvalidOperationException("No DISPLAY and no Xvfb: install xvfb to run the display tests.");
            for (var n = 90 + (Environment.ProcessId % 50); n < 200; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") && !IsStale($"/tmp/.X{n}-lock"))
                {
                    continue;
                }

                var p = Process.Start(new ProcessStartInfo(path, $":{n} -screen 0 1280x720x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                for (var i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
                {
                    Thread.Sleep(100);
                }

                if (p.HasExited)
                {
                    continue;
                }

                xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return display = $":{n}";
            }

            throw new InvalidOperationException("Could not start Xvfb on any display number.");
        }
    }

    /// <summary>A lock file whose server process is gone: the server we start removes it itself.</summary>
    private static bool IsStale(string lockPath)
    {
        try
        {
            return int.TryParse(File.ReadAllText(lockPath).Trim(), out var pid) && !Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false })
            {
                // SIGTERM lets the server remove its lock file and socket; a SIGKILL leaves them behind
                // for every later run to step over.
                if (Terminate(xvfb.Id, 15) != 0 || !xvfb.WaitForExit(2000))
                {
                    xvfb.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
