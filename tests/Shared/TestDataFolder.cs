using System.Runtime.CompilerServices;

namespace CampusLife.Tests.Shared;

/// <summary>
/// Keeps every test of the assembly that links this file (Engine, Game and Content tests) away from the real home folder: unless
/// CAMPUSLIFE_DATA_DIR is already set, it points at a temporary folder of this run (removed when
/// the run ends), so a test that never chose a folder still cannot touch a player's save.
/// </summary>
internal static class TestDataFolder
{
#pragma warning disable CA2255 // A test assembly is the place for a module initializer: it runs before any test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(CampusLife.Engine.DataPaths.EnvironmentVariable)))
        {
            return;
        }

        var folder = Directory.CreateTempSubdirectory("campuslife-tests-").FullName;
        Environment.SetEnvironmentVariable(CampusLife.Engine.DataPaths.EnvironmentVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
    }
}
