/*
 * Starts the real program through ShellRun, once for its console output and once for its log, and
 * compares both with GameVersion and the runtime details read in the test's own process, so the
 * two processes must share a runtime.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using CampusLife.Game;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>The build's version, as the player and a bug report see it.</summary>
public sealed class VersionTests
{
    [Fact]
    public void Version_prints_the_number_and_platform_and_exits_0_without_opening_a_window()
    {
        // No display: --version must answer before the display check.
        using var run = ShellRun.Start(display: false, shot: false, "--version");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stdout} {run.Stderr}");
        Assert.Equal($"CampusLife {GameVersion.Full} {RuntimeInformation.RuntimeIdentifier}", run.Stdout.Trim());
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), GameVersion.Number);
        // ShellRun passes this path but creates the folder itself only when given settings, so if
        // it exists here the game made it.
        Assert.False(Directory.Exists(run.DataDir), "--version touched the data folder");
    }

    [DisplayFact]
    public void The_log_file_starts_with_the_version_and_the_platform()
    {
        using var run = ShellRun.Start(display: true, shot: false, "--frames", "3", "--fixed-dt", "0.0166");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        var first = run.Log.Split('\n')[0];
        // Recording.When parses a log line's first 12 characters as this same hh:mm:ss.fff stamp,
        // so changing the format breaks the sound tests too.
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} \[Info\] CampusLife "), first);
        Assert.Contains($"CampusLife {GameVersion.Full} on {RuntimeInformation.RuntimeIdentifier}, ", first, StringComparison.Ordinal);
        Assert.Contains($".NET {Environment.Version}", first, StringComparison.Ordinal);
    }
}
