using System.Globalization;

namespace CampusLife.Desktop;

/// <summary>The command-line flags of the desktop game.</summary>
internal sealed record CommandLine
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    public float? FixedDt { get; init; }

    public string? Scene { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool ShowHelp { get; init; }

    public const string Usage = """
        CampusLife — a campus life game.
        Options:
          --frames N            run N frames, then exit with code 0
          --screenshot PATH     write a PNG of the last frame before exiting
          --data-dir DIR        keep saves, settings and logs in DIR (also CAMPUSLIFE_DATA_DIR)
          --fixed-dt SECONDS    step every frame by this time (reproducible captures)
          --scene NAME          start straight in a registered engine scene
          --size WxH            window size (default 1280x720)
          --help                this text
        """;

    /// <summary>Parses the flags; unknown flags and bad values are reported in <paramref name="error"/>.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value");
                }

                return args[++i];
            }

            try
            {
                result = a switch
                {
                    "--frames" => result with { Frames = int.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--screenshot" => result with { ScreenshotPath = Next() },
                    "--data-dir" => result with { DataDir = Next() },
                    "--fixed-dt" => result with { FixedDt = float.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--scene" => result with { Scene = Next() },
                    "--size" => ParseSize(result, Next()),
                    "--help" or "-h" => result with { ShowHelp = true },
                    _ => throw new FormatException($"unknown option {a}"),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return result;
            }
        }

        if (result.Frames is < 0 || result.FixedDt is <= 0)
        {
            error = "--frames must be 0 or more and --fixed-dt above 0";
        }

        return result;
    }

    private static CommandLine ParseSize(CommandLine c, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2)
        {
            throw new FormatException("--size wants WxH");
        }

        return c with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture) };
    }
}
