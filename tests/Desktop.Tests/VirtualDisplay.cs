using System.Diagnostics;

namespace CampusLife.Desktop.Tests;

/// <summary>Gives the game a display: the existing DISPLAY, or an Xvfb server started for the test run.</summary>
internal static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? xvfb;
    private static string? display;
    private static Process? privateXvfb;
    private static string? privateDisplay;

    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether an Xvfb of the test run's own can be started.</summary>
    public static bool HasXvfb => XvfbPath != null;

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

            return display = StartServer(ref xvfb);
        }
    }

    /// <summary>
    /// A display of this test run's own Xvfb that no other test's window shares, never the
    /// desktop's: tests that press keys and move the pointer through the X server must not type
    /// into a real session, nor into another test's game running beside them.
    /// </summary>
    public static string GetPrivate()
    {
        lock (Gate)
        {
            return privateDisplay ??= StartServer(ref privateXvfb);
        }
    }

    /// <summary>Starts an Xvfb server at 1280×720 on a free display number and returns its DISPLAY value.</summary>
    private static string StartServer(ref Process? server)
    {
        var path = XvfbPath ?? throw new InvalidOperationException("No DISPLAY and no Xvfb: install xvfb to run the display tests.");
        for (var n = 90 + (Environment.ProcessId % 50); n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") && !IsStale($"/tmp/.X{n}-lock"))
            {
                continue;
            }

            // A stale socket of a dead server would look like a ready one.
            var socket = $"/tmp/.X11-unix/X{n}";
            TryDelete(socket);

            // The server lives exactly as long as this test process: a small shell holds it and
            // stops it (SIGTERM, so it removes its lock) when our end of its standard input
            // closes, which happens however the test host ends, even when it is killed. It never
            // resets when its last client leaves (-noreset): a window opened just then (the crash
            // message after the game's window closed) would find no server and crash the game.
            var start = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, UseShellExecute = false };
            foreach (var a in new[] { "-c", "\"$0\" \"$@\" >/dev/null 2>&1 & server=$!; read -r line; kill -TERM $server; wait $server", path, $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(a);
            }

            var p = Process.Start(start)!;
            for (var i = 0; i < 50 && !File.Exists(socket); i++)
            {
                Thread.Sleep(100);
            }

            if (!File.Exists(socket))
            {
                p.StandardInput.Close();
                continue;
            }

            server = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(p);
            return $":{n}";
        }

        throw new InvalidOperationException("Could not start Xvfb on any display number.");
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.StandardInput.Close();
                if (!server.WaitForExit(3000))
                {
                    server.Kill(entireProcessTree: true);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
