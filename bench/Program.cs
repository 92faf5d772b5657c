/*
 * Maps suite names to functions that return report lines, and prints what the chosen ones yield.
 * Main takes the names in argument order and looks each up only when its turn comes. Suites
 * written as iterators do their measuring while Main enumerates them, so their lines appear as
 * they are produced.
 */
namespace CampusLife.Bench;

/// <summary>
/// Headless benchmarks: `dotnet run -c Release --project bench -- [name ...]`. Each suite prints
/// its figures; with no name every suite runs.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Lookup ignores case, so "UI" and "ui" select the same suite.
    /// </summary>
    private static readonly Dictionary<string, Func<IEnumerable<string>>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameBench.Run,
        ["characters"] = CharacterBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["navigation"] = NavigationBench.Run,
        ["ui"] = UiBench.Run,
        ["crowd"] = CrowdBench.Run,
        ["classmates"] = ClassmateBench.Run,
        ["traffic"] = TrafficBench.Run,
        ["maincharacter"] = MainCharBench.Run,
        ["hud"] = HudBench.Run,
        ["newgame"] = NewGameBench.Run,
        ["campus"] = CampusBench.Run,
        ["campusrays"] = CampusRayBench.Run,
        ["crowdnav"] = CrowdNavBench.Run,
        ["components"] = ComponentBench.Run,
    };

    private static int Main(string[] args)
    {
        var names = args.Length == 0 ? Suites.Keys.ToArray() : args;
        foreach (var name in names)
        {
            // A bad name stops the run with exit code 2, but suites named before it have already
            // run: "ui nosuch crowd" runs ui and never reaches crowd.
            if (!Suites.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown suite {name}; known: {string.Join(", ", Suites.Keys)}");
                return 2;
            }

            Console.WriteLine($"== {name}");
            foreach (var line in run())
            {
                Console.WriteLine(line);
            }
        }

        return 0;
    }
}
