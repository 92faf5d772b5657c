using System.Diagnostics;
using System.Text.RegularExpressions;

namespace CampusLife.Desktop.Tests;

/// <summary>
/// The whole frame of a settled scene, drawing included, makes no garbage: the frame report of
/// the real window counts the bytes allocated on the game's thread over 300 frames.
/// </summary>
public sealed partial class DrawnFrameAllocationTests
{
    [DisplayTheory]
    [InlineData("--frames", "901")]                                  // the start menu, long after the logo
    [InlineData("--scene", "CharacterGallery", "--frames", "901")]   // seventeen animated characters with name tags and a speech bubble
    [InlineData("--frames", "901", "--click", "310,576@100")]        // the dressing room, reached by a scripted click on 换装
    public void Steady_frames_allocate_nothing_while_drawn(params string[] args)
    {
        var reports = RunWithReport(args);
        Assert.True(reports.Count >= 3, $"expected three reports of 300 frames, got {reports.Count}");
        Assert.Equal(0, reports[^1]);
    }

    /// <summary>Bytes allocated per frame in each 300-frame report of the run.</summary>
    private static List<long> RunWithReport(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-alloc-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"));
            foreach (var a in args.Concat(["--fixed-dt", "0.0166", "--data-dir", dir]))
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = VirtualDisplay.Get();
            psi.Environment["CAMPUSLIFE_FPS"] = "1";
            psi.Environment["CAMPUSLIFE_FPS_EVERY"] = "300";
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(180_000))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the game did not exit within three minutes");
            }

            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stdout.Result} {stderr.Result}");
            return [.. Allocated().Matches(stdout.Result).Select(m => long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [GeneratedRegex(@"(\d+) B allocated per frame")]
    private static partial Regex Allocated();
}
