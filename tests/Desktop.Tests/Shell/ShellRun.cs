using System.Diagnostics;
using Raylib_cs;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>One run of the real game program in a temporary folder: its exit code, output, data folder and screenshot.</summary>
internal sealed class ShellRun : IDisposable
{
    private ShellRun(string dir) => Dir = dir;

    public string Dir { get; }

    public string DataDir => Path.Combine(Dir, "data");

    public string ShotPath => Path.Combine(Dir, "shot.png");

    public int ExitCode { get; private set; }

    public string Stdout { get; private set; } = string.Empty;

    public string Stderr { get; private set; } = string.Empty;

    public string Log => File.ReadAllText(Path.Combine(DataDir, "campuslife.log"));

    /// <summary>
    /// Runs the game with <paramref name="args"/> and its data in the run's folder; with a display
    /// unless <paramref name="display"/> is false, writing <see cref="ShotPath"/> when <paramref name="shot"/> is true.
    /// </summary>
    public static ShellRun Start(bool display, bool shot, params string[] args) => Start(new Dictionary<string, string>(), display, shot, args);

    /// <summary>As <see cref="Start(bool, bool, string[])"/>, with <paramref name="environment"/> added to the game's environment and its settings file written first when <paramref name="settings"/> is given.</summary>
    public static ShellRun Start(IReadOnlyDictionary<string, string> environment, bool display, bool shot, string[] args, string? settings = null)
    {
        var run = new ShellRun(Directory.CreateTempSubdirectory("campuslife-shell-").FullName);
        if (settings != null)
        {
            Directory.CreateDirectory(Path.Combine(run.DataDir, "config"));
            File.WriteAllText(Path.Combine(run.DataDir, "config", "settings.json"), settings);
        }

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
        foreach (var a in args.Concat(["--data-dir", run.DataDir]).Concat(shot ? ["--screenshot", run.ShotPath] : []))
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        if (display)
        {
            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
        }
        else
        {
            psi.Environment.Remove("DISPLAY");
        }

        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            run.Dispose();
            Assert.Fail("the game did not exit within two minutes");
        }

        run.ExitCode = p.ExitCode;
        run.Stdout = stdout.Result;
        run.Stderr = stderr.Result;
        return run;
    }

    /// <summary>The distinct colours of the screenshot (5 bits a channel) and the share of the commonest.</summary>
    public unsafe (int Width, int Height, int Colours, double Commonest) ShotColours()
    {
        Assert.True(File.Exists(ShotPath), "no screenshot was written");
        var image = Raylib.LoadImage(ShotPath);
        try
        {
            var ptr = Raylib.LoadImageColors(image);
            var pixels = new Span<Color>(ptr, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(ptr);
            var counts = pixels.GroupBy(c => (c.R >> 3 << 10) | (c.G >> 3 << 5) | (c.B >> 3)).Select(g => g.Count()).ToList();
            return (image.Width, image.Height, counts.Count, counts.Max() / (double)pixels.Length);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The screenshot's colour at a pixel (origin top left).</summary>
    public (int R, int G, int B) ShotPixel(int x, int y)
    {
        var image = Raylib.LoadImage(ShotPath);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
