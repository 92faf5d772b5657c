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

    /// <summary>True when --size gave the window's size (it then wins over the size stored in the options at start).</summary>
    public bool SizeGiven { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Development, not listed in the help: throw from the frame loop at this frame, to see the crash report.</summary>
    public int? CrashAtFrame { get; init; }

    /// <summary>Packaging, not listed in the help: write the game's icon (PNG and ICO) into this folder and exit.</summary>
    public string? WriteIconDir { get; init; }

    /// <summary>Development: hold the main camera at a campus view (a place marker's name or "Overview").</summary>
    public string? CameraAt { get; init; }

    /// <summary>Run from asset bundles (built into the streaming-assets folder at start) instead of the built-in resources.</summary>
    public bool AssetBundles { get; init; }

    /// <summary>The 3D view's share of the window resolution, or null to choose it automatically.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Scripted key presses: each key is held for two frames from the given frame.</summary>
    public IReadOnlyList<(CampusLife.Engine.Key Key, int Frame)> Presses { get; init; } = [];

    /// <summary>Scripted held keys: each key is held from the first frame through the last.</summary>
    public IReadOnlyList<(CampusLife.Engine.Key Key, int From, int To)> Holds { get; init; } = [];

    /// <summary>Scripted drags: the left button goes down at the first point and moves evenly to the second between two frames.</summary>
    public IReadOnlyList<(System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Start, int End)> Drags { get; init; } = [];

    /// <summary>Scripted clicks: the left button is held for two frames at a pixel position (origin top left).</summary>
    public IReadOnlyList<(System.Numerics.Vector2 Position, int Frame)> Clicks { get; init; } = [];

    /// <summary>Scripted gamepad presses (a virtual gamepad then stands in for the real one).</summary>
    public IReadOnlyList<(CampusLife.Engine.PadButton Button, int Frame)> PadPresses { get; init; } = [];

    public const string Usage = """
        CampusLife — a campus life game.
        Options:
          --frames N            run N frames, then exit with code 0
          --screenshot PATH     write a PNG of the last frame before exiting
          --data-dir DIR        keep saves, settings and logs in DIR (also CAMPUSLIFE_DATA_DIR)
          --fixed-dt SECONDS    step every frame by this time (reproducible captures)
          --scene NAME          start straight in a registered engine scene
          --asset-mode Res|AB   load panels from the built-in resources (default) or from asset bundles
          --size WxH            window size (default 1280x720)
          --press KEY@FRAME     hold a key for two frames from FRAME (repeatable; e.g. Enter@30, 2@90 = number key 2)
          --hold KEY@FROM-TO    hold a key from frame FROM through frame TO (repeatable; e.g. W@150-400)
          --pad BUTTON@FRAME    press a button of a virtual gamepad for two frames (repeatable; A, B, X, Y, Start, Back, DpadDown, ...)
          --drag X,Y:X2,Y2@FROM-TO  drag with the left button from X,Y to X2,Y2 between frames FROM and TO
          --click X,Y@FRAME     click at pixel X,Y (from the top left) at FRAME (repeatable)
          --render-scale S      draw the 3D view at S (0.5–1) of the window resolution (default: automatic)
          --camera-at NAME      hold the camera at a campus view: a place marker (HomePos … RoofTopPos) or Overview
          --version             print the game's version and exit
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
                    "--asset-mode" => result with { AssetBundles = Next().ToUpperInvariant() switch { "AB" => true, "RES" => false, _ => throw new FormatException("--asset-mode wants Res or AB") } },
                    "--size" => ParseSize(result, Next()),
                    "--press" => ParsePress(result, Next()),
                    "--hold" => ParseHold(result, Next()),
                    "--pad" => ParsePad(result, Next()),
                    "--drag" => ParseDrag(result, Next()),
                    "--click" => ParseClick(result, Next()),
                    "--camera-at" => result with { CameraAt = Next() },
                    "--render-scale" => result with { RenderScale = float.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--help" or "-h" => result with { ShowHelp = true },
                    "--version" => result with { ShowVersion = true },
                    "--crash-at-frame" => result with { CrashAtFrame = int.Parse(Next(), CultureInfo.InvariantCulture) },
                    "--write-icon" => result with { WriteIconDir = Next() },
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

    /// <summary>
    /// A key by its name (any case): "W", "Escape", "Alpha2"; a single digit is that number key ("2" is
    /// Alpha2). Other numbers are refused: the enum parser would take them as a key's index ("2" → B).
    /// </summary>
    internal static bool TryParseKey(string name, out CampusLife.Engine.Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = CampusLife.Engine.Key.Alpha0 + (name[0] - '0');
            return true;
        }

        key = CampusLife.Engine.Key.None;
        return name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse(name, true, out key) && Enum.IsDefined(key) && key != CampusLife.Engine.Key.None;
    }

    private static CommandLine ParsePress(CommandLine c, string value)
    {
        var at = value.Split('@');
        if (at.Length != 2 || !TryParseKey(at[0], out var key))
        {
            throw new FormatException("--press wants KEY@FRAME");
        }

        return c with { Presses = [.. c.Presses, (key, int.Parse(at[1], CultureInfo.InvariantCulture))] };
    }

    private static CommandLine ParsePad(CommandLine c, string value)
    {
        var at = value.Split('@');
        if (at.Length != 2 || !char.IsAsciiLetter(at[0].FirstOrDefault()) || !Enum.TryParse<CampusLife.Engine.PadButton>(at[0], true, out var button)
            || !Enum.IsDefined(button) || button == CampusLife.Engine.PadButton.None)
        {
            throw new FormatException("--pad wants BUTTON@FRAME");
        }

        return c with { PadPresses = [.. c.PadPresses, (button, int.Parse(at[1], CultureInfo.InvariantCulture))] };
    }

    private static CommandLine ParseHold(CommandLine c, string value)
    {
        var at = value.Split('@');
        var span = at.Length == 2 ? at[1].Split('-') : [];
        if (span.Length != 2 || !TryParseKey(at[0], out var key))
        {
            throw new FormatException("--hold wants KEY@FROM-TO");
        }

        var from = int.Parse(span[0], CultureInfo.InvariantCulture);
        var to = int.Parse(span[1], CultureInfo.InvariantCulture);
        return c with { Holds = [.. c.Holds, (key, from, to)] };
    }

    private static CommandLine ParseDrag(CommandLine c, string value)
    {
        var at = value.Split('@');
        var ends = at[0].Split(':');
        var span = at.Length == 2 ? at[1].Split('-') : [];
        if (ends.Length != 2 || span.Length != 2)
        {
            throw new FormatException("--drag wants X,Y:X2,Y2@FROM-TO");
        }

        static System.Numerics.Vector2 Point(string xy)
        {
            var p = xy.Split(',');
            if (p.Length != 2)
            {
                throw new FormatException("--drag wants X,Y:X2,Y2@FROM-TO");
            }

            return new System.Numerics.Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
        }

        var drag = (Point(ends[0]), Point(ends[1]), int.Parse(span[0], CultureInfo.InvariantCulture), int.Parse(span[1], CultureInfo.InvariantCulture));
        return c with { Drags = [.. c.Drags, drag] };
    }

    private static CommandLine ParseClick(CommandLine c, string value)
    {
        var at = value.Split('@');
        var xy = at[0].Split(',');
        if (at.Length != 2 || xy.Length != 2)
        {
            throw new FormatException("--click wants X,Y@FRAME");
        }

        var pos = new System.Numerics.Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        return c with { Clicks = [.. c.Clicks, (pos, int.Parse(at[1], CultureInfo.InvariantCulture))] };
    }

    private static CommandLine ParseSize(CommandLine c, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2)
        {
            throw new FormatException("--size wants WxH");
        }

        return c with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture), SizeGiven = true };
    }
}
