/*
 * Starts the game as a child process with no usable display and checks how it fails: exit code 1
 * and a single line on stderr. Each case prepares the child's environment first, then collects
 * both output streams while waiting for the exit, and only then checks them.
 */
using System.Diagnostics;

namespace CampusLife.Desktop.Tests.Reliability;

/// <summary>Without a display the game says so in one line, with the way to run it under Xvfb, and exits 1 instead of crashing.</summary>
public sealed class NoDisplayTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":191")]
    public async Task Without_a_display_the_game_prints_one_clear_line_and_exits_1(string? display)
    {
        var data = Directory.CreateTempSubdirectory("campuslife-nodisplay-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"), "--frames", "5", "--data-dir", data })
            {
                psi.ArgumentList.Add(a);
            }

            // The child inherits this process's environment, so a Wayland session on the
            // developer's machine must be hidden too.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            // Null stands for an unset variable, while ":191" keeps it set but pointing at a
            // display number.
            if (display == null)
            {
                psi.Environment.Remove("DISPLAY");
            }
            else
            {
                psi.Environment["DISPLAY"] = display;
            }

            using var p = Process.Start(psi)!;
            var stderrTask = p.StandardError.ReadToEndAsync();
            var stdoutTask = p.StandardOutput.ReadToEndAsync();
            // A game that hangs fails the test after 60 seconds, because the cancelled wait
            // throws.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            var (stderr, stdout) = (await stderrTask, await stdoutTask);

            // Dropping empty entries keeps the final newline from counting as a second line.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(p.ExitCode == 1, $"exit code {p.ExitCode}: {stdout} {stderr}");
            Assert.Single(lines);
            Assert.StartsWith("no display: ", lines[0], StringComparison.Ordinal);
            Assert.Contains("xvfb-run", lines[0], StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
