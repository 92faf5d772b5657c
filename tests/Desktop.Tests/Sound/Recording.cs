using System.Diagnostics;
using System.Globalization;
using CampusLife.Desktop.Tests.Shell;

namespace CampusLife.Desktop.Tests.Sound;

/// <summary>
/// What the real game played during one run, recorded from the test sound server's null sink
/// (mono, 16-bit, <see cref="Rate"/> samples a second), with the run's log for finding moments.
/// </summary>
internal sealed class Recording
{
    public const int Rate = 22050;

    private readonly short[] samples;
    private readonly DateTime started;

    private Recording(short[] samples, DateTime started, string log, int exitCode)
    {
        this.samples = samples;
        this.started = started;
        Log = log;
        ExitCode = exitCode;
    }

    public string Log { get; }

    public int ExitCode { get; }

    public double Seconds => samples.Length / (double)Rate;

    /// <summary>Runs the game with <paramref name="args"/>, its sound going to the test server, and records it from start to exit.</summary>
    public static Recording Of(string[] args, float musicVolume, float soundVolume, IReadOnlyDictionary<string, string>? environment = null)
    {
        var server = SoundServer.Address();
        var rec = new ProcessStartInfo(SoundServer.Parec!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--server=" + server, "--device=" + SoundServer.Sink + ".monitor", "--format=s16le", "--rate=" + Rate, "--channels=1", "--latency-msec=20" })
        {
            rec.ArgumentList.Add(a);
        }

        using var parec = Process.Start(rec)!;
        var bytes = new MemoryStream();
        var firstChunk = DateTime.MinValue;
        var firstBytes = 0;
        var copy = Task.Run(() =>
        {
            // The recording's first sample is older than the moment its first chunk arrives by the
            // chunk's length: that is the recording's start on the clock the log stamps with (the
            // recorder may take a while to connect on a busy machine).
            var source = parec.StandardOutput.BaseStream;
            var buffer = new byte[1 << 16];
            int n;
            while ((n = source.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (firstChunk == DateTime.MinValue)
                {
                    firstChunk = DateTime.Now;
                    firstBytes = n;
                }

                bytes.Write(buffer, 0, n);
            }
        });
        var env = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["PULSE_SERVER"] = server };

        // The volumes as the options window stores them.
        var settings = "{\"OptionMusicVolume\":{\"type\":\"float\",\"value\":" + musicVolume.ToString(CultureInfo.InvariantCulture) +
                       "},\"OptionSoundVolume\":{\"type\":\"float\",\"value\":" + soundVolume.ToString(CultureInfo.InvariantCulture) + "}}";
        string log;
        int code;
        using (var run = ShellRun.Start(env, display: true, shot: false, args, settings))
        {
            log = run.Log;
            code = run.ExitCode;
        }

        // What was still in the sink's buffers when the game closed arrives within a few tens of ms.
        Thread.Sleep(300);
        parec.Kill();
        parec.WaitForExit();
        copy.Wait(5000);
        var raw = bytes.ToArray();
        var pcm = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, pcm, 0, pcm.Length * 2);
        var started = firstChunk == DateTime.MinValue ? DateTime.Now : firstChunk.AddSeconds(-firstBytes / (2.0 * Rate));
        return new Recording(pcm, started, log, code);
    }

    /// <summary>Root mean square of the samples between two moments (seconds into the recording), 0…1 of full scale.</summary>
    public double Rms(double from, double to)
    {
        var a = Math.Clamp((int)(from * Rate), 0, samples.Length);
        var b = Math.Clamp((int)(to * Rate), a, samples.Length);
        if (b == a)
        {
            return 0;
        }

        double sum = 0;
        for (var i = a; i < b; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return Math.Sqrt(sum / (b - a)) / 32768.0;
    }

    /// <summary>The median loudness of the 100 ms stretches between two moments: a dropout of a busy machine's sound server barely moves it.</summary>
    public double MedianRms(double from, double to)
    {
        var windows = new List<double>();
        for (var t = from; t + 0.1 <= Math.Min(to, Seconds); t += 0.1)
        {
            windows.Add(Rms(t, t + 0.1));
        }

        if (windows.Count == 0)
        {
            return 0;
        }

        windows.Sort();
        return windows[windows.Count / 2];
    }

    /// <summary>The loudest 50 ms between two moments: a short sound in a quiet stretch shows here.</summary>
    public double Peak(double from, double to)
    {
        var loudest = 0.0;
        for (var t = Math.Max(0, from); t + 0.05 <= Math.Min(to, Seconds); t += 0.025)
        {
            loudest = Math.Max(loudest, Rms(t, t + 0.05));
        }

        return loudest;
    }

    /// <summary>The first moment a 20 ms window rises above <paramref name="level"/>; null when nothing does.</summary>
    public double? Onset(double level)
    {
        for (var t = 0.0; t + 0.02 <= Seconds; t += 0.01)
        {
            if (Rms(t, t + 0.02) > level)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Seconds into the recording of the first log line containing <paramref name="text"/> (the log stamps local time to the millisecond).</summary>
    public double When(string text)
    {
        var line = Log.Split('\n').FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"the log has no line with \"{text}\":\n{Log}");
        var time = TimeSpan.ParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture);
        var at = started.Date + time;
        if (at < started.AddHours(-12))
        {
            at = at.AddDays(1);
        }

        return (at - started).TotalSeconds;
    }

    /// <summary>A short description for failure messages: the loudness of every half second.</summary>
    public string Envelope()
    {
        var parts = new List<string>();
        for (var t = 0.0; t < Seconds; t += 0.5)
        {
            parts.Add(Rms(t, t + 0.5).ToString("0.0000", CultureInfo.InvariantCulture));
        }

        return $"{Seconds:0.0} s recorded, loudness each 0.5 s: " + string.Join(" ", parts);
    }
}
