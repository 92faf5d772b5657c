/*
 * Runs the built game as a child process and hands its screenshot back as pixels for tests to
 * probe. Take starts the game with a fresh temporary folder, waits for it to exit, then decodes
 * the picture through native image calls into a managed array. The folder is deleted before Take
 * returns, so the record depends on no file.
 */
using System.Diagnostics;
using Raylib_cs;

namespace CampusLife.Desktop.Tests;

/// <summary>The last frame of a scripted run of the real game in a 1280×720 window, as pixels (row 0 at the top).</summary>
internal sealed record GameShot(Color[] Pixels, int Width, int Height)
{
    /// <summary>
    /// Rows lie end to end: at width 1280, [640, 360] reads element 360 * 1280 + 640 = 461440.
    /// </summary>
    public Color this[int x, int y] => Pixels[(y * Width) + x];

    /// <summary>Runs the game with <paramref name="args"/> (and a fixed time step) in a temporary folder, with extra environment variables.</summary>
    public static GameShot Take(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-shot-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
            foreach (var a in args.Concat(["--fixed-dt", "0.0166", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]))
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
            // Applied after DISPLAY, so a caller's entry of the same name wins.
            foreach (var (name, value) in environment)
            {
                psi.Environment[name] = value;
            }

            using var p = Process.Start(psi)!;
            // Both pipes are drained while the game runs; a full one would block it until the
            // timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within two minutes");
            }

            Assert.True(p.ExitCode == 0 && File.Exists(shot), $"exit code {p.ExitCode}, no screenshot: {stderr.Result}");
            unsafe
            {
                var image = Raylib.LoadImage(shot);
                try
                {
                    var ptr = Raylib.LoadImageColors(image);
                    // ToArray copies the pixels into managed memory, so they outlive the native
                    // buffer freed next.
                    var pixels = new Span<Color>(ptr, image.Width * image.Height).ToArray();
                    Raylib.UnloadImageColors(ptr);
                    return new GameShot(pixels, image.Width, image.Height);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
