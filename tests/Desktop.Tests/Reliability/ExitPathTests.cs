/*
 * Runs the game as a child process on a temporary folder and judges it from outside, by exit code,
 * stderr and the files it leaves. The two refusal tests go through Run, which waits for the end
 * and hands back code and stderr. The signal test builds on Start alone, because it has to act
 * while the game is running: it polls the log until the campus is up, sends the signal, waits for
 * the exit, and only then reads the log, the save and the picture.
 */
using System.Diagnostics;
using CampusLife.Engine;

namespace CampusLife.Desktop.Tests.Reliability;

/// <summary>
/// How a run of the real game starts on its data folder and how it ends: a data folder that is a
/// file, a folder another copy is using, and a signal from the system, each end the way a player
/// can trust (one clear line, or the normal exit with the visit saved and the log closed).
/// </summary>
public sealed class ExitPathTests : IDisposable
{
    private const int SigTerm = 15;
    private const int SigInt = 2;
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("campuslife-exit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_data_folder_that_is_a_regular_file_gives_one_line_and_exit_1()
    {
        var file = Path.Combine(dir, "notafolder");
        File.WriteAllText(file, "precious");

        var (code, stderr) = Run(["--frames", "5", "--data-dir", file], display: false);

        Assert.True(code == 1, $"exit code {code}: {stderr}");
        // Dropping empty entries discards the piece after the final newline, so one printed line
        // gives exactly one entry; a stack trace would give several and fail the check.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(file, lines[0], StringComparison.Ordinal);
        Assert.Contains("regular file", lines[0], StringComparison.Ordinal);
        Assert.Equal("precious", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_leaves_the_running_copys_files_alone()
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var log = Path.Combine(data, "campuslife.log");
        File.WriteAllText(log, "the running copy's log\n");
        File.WriteAllText(Path.Combine(data, ".UserMsg.txt.0a1b2c3d.tmp"), "a save the running copy is writing");

        // This test holds the folder exactly as a running game does.
        using var running = DataFolderLock.TryAcquire(data, out _, out _);
        // A null here would mean the folder was not held, and the run below would prove nothing.
        // The using keeps the lock until the method ends, so it is held for the child's whole
        // life.
        Assert.NotNull(running);
        var (code, stderr) = Run(["--frames", "5", "--data-dir", data], display: false);

        Assert.True(code == 1, $"exit code {code}: {stderr}");
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("in use", lines[0], StringComparison.Ordinal);
        Assert.Equal("the running copy's log\n", File.ReadAllText(log));
        Assert.False(File.Exists(log + ".1"), "the second copy moved the running copy's log");
        Assert.True(File.Exists(Path.Combine(data, ".UserMsg.txt.0a1b2c3d.tmp")), "the second copy removed a file the running copy is writing");
    }

    [DisplayTheory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public void A_signal_on_the_campus_ends_the_game_through_its_normal_exit(int signal, string name)
    {
        var data = Path.Combine(dir, "data");
        // No --frames here, so the signal is what has to end the run. The scripted click at frame
        // 100 lands on the start menu's New Game button.
        var psi = Start(["--fixed-dt", "0.0166", "--click", "310,396@100", "--data-dir", data], display: true);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var log = Path.Combine(data, "campuslife.log");
        try
        {
            // The campus has started once the fly button reported itself locked.
            var clock = Stopwatch.StartNew();
            // The log does not exist until the game creates it; ReadShared gives an empty string
            // until then, so the loop just polls again.
            while (!ReadShared(log).Contains("未解锁飞", StringComparison.Ordinal))
            {
                // An early exit fails at once with the game's stderr instead of waiting out the 90
                // seconds.
                if (p.HasExited)
                {
                    Assert.Fail($"the game ended early: {stderr.Result}");
                }

                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "the campus never started");
                Thread.Sleep(100);
            }

            Thread.Sleep(500);
            // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
            // sends the chosen signal, for example "kill -15 1234".
            using (var kill = Process.Start("kill", ["-" + signal.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
                Assert.Equal(0, kill.ExitCode);
            }

            Assert.True(p.WaitForExit(60_000), "the game did not end after the signal");
        }
        finally
        {
            // Disposing a Process does not end it, so a failed assertion above would otherwise
            // leave the game running on a folder about to be deleted.
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }

        // A process ended by the signal itself would report 128 plus its number (143 for SIGTERM,
        // 130 for SIGINT), so 0 shows the game handled it.
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stdout.Result} {stderr.Result}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.EndsWith("已自动存档 (关闭窗口)", StringComparison.Ordinal));
        // Being the last line matters: nothing may be logged after the exit line.
        Assert.EndsWith($"游戏退出 ({name})", lines[^1], StringComparison.Ordinal);
        var save = File.ReadAllText(Path.Combine(data, "UserMsg.txt"));
        // Matched as raw text, so it also depends on the order of these fields and on there being
        // no spaces between them.
        Assert.Contains("\"Hunger\":0,\"Money\":100", save, StringComparison.Ordinal);
        AssertPictureOfTheCampus(data);
    }

    /// <summary>
    /// The save at the end came with its picture, taken in one more frame of the world before the
    /// window closed: the campus (many colours, no interface's flat panel), stamped with that save's time.
    /// </summary>
    private static void AssertPictureOfTheCampus(string data)
    {
        var picture = CampusLife.Engine.PngImage.Decode(File.ReadAllBytes(Path.Combine(data, "UserMsg.picture.png")), out var text);
        Assert.NotNull(picture);
        Assert.Equal((256, 144), (picture!.Width, picture.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            // Keeps the top five bits of each channel and skips alpha, so near-equal shades count
            // once: (255, 128, 0) becomes 31, 16, 0 and packs to 32256.
            colours.Add((picture.Rgba[i] >> 3 << 10) | (picture.Rgba[i + 1] >> 3 << 5) | (picture.Rgba[i + 2] >> 3));
        }

        Assert.True(colours.Count > 200, $"the picture has {colours.Count} colours: not the campus");
        using var companion = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "UserMsg.visit.json")));
        // RoundtripKind keeps a UTC time as UTC instead of converting it to local time, so
        // formatting it with "O" can match the picture's stamp character for character.
        var savedAt = DateTime.Parse(companion.RootElement.GetProperty("savedAt").GetString()!, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.Equal(savedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture), text["campuslife-saved-at"]);
    }

    private static string ReadShared(string path)
    {
        try
        {
            // Sharing for writing lets the log be opened while the game still holds it open to
            // write.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    private static ProcessStartInfo Start(string[] args, bool display)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Without this the child inherits whatever DISPLAY the test process has, possibly none.
        if (display)
        {
            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
        }

        return psi;
    }

    private static (int Code, string Stderr) Run(string[] args, bool display)
    {
        using var p = Process.Start(Start(args, display))!;
        var stderr = p.StandardError.ReadToEndAsync();
        // The output is unused but still drained: a full pipe would block the child and turn into
        // a false timeout.
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            // Assert.Fail throws, so the exit code below is read only from a process that has
            // ended.
            Assert.Fail("the game did not exit within a minute");
        }

        return (p.ExitCode, stderr.Result);
    }
}
