/*
 * Starts the built game as a child process whose HOME names a missing folder, then looks at what
 * it left on disk. The environment is prepared before the start, and the folders are checked only
 * after the process has exited.
 */
using System.Diagnostics;

namespace CampusLife.Desktop.Tests.Shell;

/// <summary>Where the game keeps its data when nothing overrides it: under the home folder, even one not made yet.</summary>
public sealed class HomeFolderTests
{
    [Fact]
    public async Task A_home_folder_that_does_not_exist_yet_gets_the_data_never_the_working_folder()
    {
        var dir = Directory.CreateTempSubdirectory("campuslife-home-").FullName;
        try
        {
            // Only the path is made for the home folder, while the working folder really exists
            // and starts empty, so anything found in it later was written by the game.
            var home = Path.Combine(dir, "home-not-made");
            var cwd = Directory.CreateDirectory(Path.Combine(dir, "cwd")).FullName;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = cwd };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CampusLife.Desktop.dll"), "--frames", "3" })
            {
                psi.ArgumentList.Add(a);
            }

            // No display: the game takes its data folder first, then says it has no display and stops.
            foreach (var name in new[] { "CAMPUSLIFE_DATA_DIR", "XDG_DATA_HOME", "XDG_CONFIG_HOME", "DISPLAY", "WAYLAND_DISPLAY" })
            {
                // These edits touch the child's copy of the environment, not the test's own.
                psi.Environment.Remove(name);
            }

            psi.Environment["HOME"] = home;
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the game runs; a full one would block it, and the wait
            // would end in the 60 s timeout.
            var stderrTask = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);
            var stderr = await stderrTask;

            Assert.True(Directory.GetFileSystemEntries(cwd).Length == 0, $"the game wrote into its working folder: {string.Join(", ", Directory.GetFileSystemEntries(cwd))} ({stderr})");
            // With XDG_DATA_HOME removed, the XDG default of .local/share under HOME applies.
            Assert.True(Directory.Exists(Path.Combine(home, ".local", "share", "CampusLife")), $"no data folder under the home folder ({stderr})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
