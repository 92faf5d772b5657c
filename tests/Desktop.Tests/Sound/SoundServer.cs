using System.Diagnostics;

namespace CampusLife.Desktop.Tests.Sound;

/// <summary>
/// A sound server of the test run's own: PulseAudio with one null sink, whose monitor records
/// exactly what the game plays. It listens on a socket in a private folder, so only the runs
/// that are told its address (PULSE_SERVER) play into it; every other run stays silent as before.
/// </summary>
internal static class SoundServer
{
    public const string Sink = "campus_null";

    private static readonly object Gate = new();
    private static string? address;

    public static bool Required => VirtualDisplay.Required;

    public static bool Installed => PulseAudio != null && Parec != null;

    /// <summary>The recorder (PulseAudio's parec).</summary>
    public static string? Parec => Find("parec");

    private static string? PulseAudio => Find("pulseaudio");

    /// <summary>The server's address for PULSE_SERVER and parec's --server; started on first use.</summary>
    public static string Address()
    {
        lock (Gate)
        {
            return address ??= Start();
        }
    }

    private static string Start()
    {
        var path = PulseAudio ?? throw new InvalidOperationException("PulseAudio is not installed: apt-get install pulseaudio pulseaudio-utils");
        var dir = Directory.CreateTempSubdirectory("campuslife-sound-").FullName;
        var socket = Path.Combine(dir, "native");

        // As the test run's Xvfb: a small shell holds the server and stops it when our end of its
        // standard input closes, however this test process ends. No configuration is read (-n):
        // one null sink at the game's rate, one socket, anyone on it may play and record.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[]
        {
            "-c", "\"$0\" \"$@\" >\"$XDG_RUNTIME_DIR/server.log\" 2>&1 & server=$!; read -r line; kill -TERM $server; wait $server", path,
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            $"--load=module-null-sink sink_name={Sink} rate=44100 channels=2",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["XDG_RUNTIME_DIR"] = dir;
        start.Environment["HOME"] = dir;
        var p = Process.Start(start)!;
        for (var i = 0; i < 100 && !File.Exists(socket); i++)
        {
            Thread.Sleep(100);
        }

        if (!File.Exists(socket))
        {
            p.StandardInput.Close();
            var log = Path.Combine(dir, "server.log");
            throw new InvalidOperationException("PulseAudio did not start: " + (File.Exists(log) ? File.ReadAllText(log) : "no log"));
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                p.StandardInput.Close();
                p.WaitForExit(2000);
            }
            catch (InvalidOperationException)
            {
            }
        };
        return "unix:" + socket;
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Append("/usr/bin").Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

/// <summary>
/// A test that records the game's sound: it needs a display and PulseAudio, is skipped with a
/// clear message without them, and fails under CI (CI=true), where both must be installed.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!SoundServer.Installed && !SoundServer.Required)
        {
            Skip = "no sound server: install pulseaudio and pulseaudio-utils to record what the game plays";
        }
        else if (!VirtualDisplay.CanProvide && !VirtualDisplay.Required)
        {
            Skip = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
