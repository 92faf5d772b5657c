using System.Reflection;
using System.Runtime.InteropServices;

namespace CampusLife.Game.Core;

/// <summary>
/// The game's version, from the build ("0.1.0", with the commit it was built from when the build
/// knew it), and the platform it runs on. The start menu, <c>--version</c>, the log's first line,
/// crash reports and the package names all take it from here.
/// </summary>
public static class GameVersion
{
    private static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The release number alone, such as "0.1.0".</summary>
    public static string Number { get; } = Informational.Split('+')[0];

    /// <summary>The first seven characters of the commit the build came from, or null when the build had none.</summary>
    public static string? Commit { get; } = Informational.Split('+') is [_, var c, ..] && c.Length > 0 ? c[..Math.Min(7, c.Length)] : null;

    /// <summary>What the start menu shows: "v0.1.0".</summary>
    public static string Label => "v" + Number;

    /// <summary>The number with its commit: "0.1.0 (f476f57)".</summary>
    public static string Full => Commit == null ? Number : $"{Number} ({Commit})";

    /// <summary>The system, its processor and the .NET runtime: "linux-x64, Debian GNU/Linux 12, .NET 10.0.12".</summary>
    public static string Platform =>
        $"{RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";

    /// <summary>The one line that names the build and where it runs, the log's first line.</summary>
    public static string Banner => $"CampusLife {Full} on {Platform}";
}
