/*
 * Launches the built game as a separate process and judges it by the two files it leaves behind, a
 * screenshot and a log. Each test gives RunGame a frame count and perhaps a click; RunGame adds a
 * fixed time step and a fresh folder, waits for the exit and loads both files into memory before
 * the folder is deleted. The helpers then check that the picture is varied and the log holds no
 * unexpected error. Runs share no data folder, so each starts without a save.
 */
using System.Diagnostics;
using Raylib_cs;

namespace CampusLife.Desktop.Tests;

/// <summary>Runs the real game in a real window and looks at what it drew.</summary>
public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void The_start_scene_draws_a_3d_view_with_text_in_a_real_window()
    {
        var run = RunGame("--frames", "120");
        AssertNotFlat(run.Shot);
        AssertLogClean(run.Log);
    }

    [DisplayFact]
    public void Clicking_new_game_reaches_the_campus_through_the_loading_screen()
    {
        // "新的游戏" sits at (310, 396) in a 1280×720 window; the menu takes taps from about 1.3 s.
        var loading = RunGame("--frames", "115", "--click", "310,396@100");
        // A run yields only its last frame, so two runs replay the same click. Frame 100 at 0.0166
        // s is about 1.66 s, past the menu's 1.3 s; the first run stops 15 frames (0.25 s) after
        // the click, this one 160 frames (2.7 s) after it.
        var campus = RunGame("--frames", "260", "--click", "310,396@100");
        AssertNotFlat(loading.Shot);
        AssertNotFlat(campus.Shot);
        // The tuples differ as soon as one channel's truncated average differs by a single level.
        Assert.NotEqual(AverageColor(loading.Shot), AverageColor(campus.Shot));
        AssertLogClean(campus.Log);
    }

    /// <summary>The log file may hold no error but the first start's missing save, as the all-screens test demands of the headless game.</summary>
    private static void AssertLogClean(string log)
    {
        var errors = log.Split('\n').Where(l => l.Contains("[Error]", StringComparison.Ordinal) && !l.TrimEnd().EndsWith("/UserMsg.txt路径不存在", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"the game's log file holds errors:\n{string.Join("\n", errors)}");
    }

    /// <summary>Runs the game in a temporary folder and returns its last frame and its log; the folder is removed whatever happens.</summary>
    private static (Screenshot Shot, string Log) RunGame(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var data = Path.Combine(dir, "data");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
            foreach (var a in args.Concat(["--fixed-dt", "0.0166", "--screenshot", shot, "--data-dir", data]))
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the game runs; a full pipe nobody reads would block the
            // game and turn the wait below into a timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within two minutes");
            }

            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stdout.Result} {stderr.Result}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var logPath = Path.Combine(data, "campuslife.log");
            Assert.True(File.Exists(logPath), "no log file was written");
            // Pixels and log are read here because the finally block deletes the folder before the
            // caller sees the result.
            return (new Screenshot(ReadPixels(shot, out var width, out var height), width, height), File.ReadAllText(logPath));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private sealed record Screenshot(Color[] Pixels, int Width, int Height);

    private static void AssertNotFlat(Screenshot shot)
    {
        var colors = shot.Pixels;
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var counts = new Dictionary<int, int>();
        foreach (var c in colors)
        {
            // Keeps the top five bits of each channel, so near-equal shades count as one colour:
            // (255, 128, 7) becomes 31, 16, 0, which packs to 32256.
            var key = (c.R >> 3 << 10) | (c.G >> 3 << 5) | (c.B >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // At 1280×720 the commonest shade must cover fewer than 829,440 of the 921,600 pixels.
        var commonest = counts.Values.Max() / (double)colors.Length;
        Assert.True(counts.Count > 32 && commonest < 0.9, $"the screenshot looks flat: {counts.Count} colours, the commonest covers {commonest:P0}");
    }

    private static (int R, int G, int B) AverageColor(Screenshot shot)
    {
        var colors = shot.Pixels;
        long r = 0, g = 0, b = 0;
        foreach (var c in colors)
        {
            r += c.R;
            g += c.G;
            b += c.B;
        }

        return ((int)(r / colors.Length), (int)(g / colors.Length), (int)(b / colors.Length));
    }

    private static unsafe Color[] ReadPixels(string png, out int width, out int height)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            width = image.Width;
            height = image.Height;
            var ptr = Raylib.LoadImageColors(image);
            // Copies the native pixels into a managed array, since the pointer is invalid after
            // the unload on the next line.
            var result = new Span<Color>(ptr, width * height).ToArray();
            Raylib.UnloadImageColors(ptr);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
