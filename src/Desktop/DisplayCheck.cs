using System.Runtime.InteropServices;

namespace CampusLife.Desktop;

/// <summary>
/// Looks for a display before the window is opened: the windowing library crashes the process
/// when it cannot start, so without this check the player would see a segmentation fault
/// instead of a reason. On Linux the game draws through X11, so it asks libX11 whether the
/// server named by DISPLAY answers.
/// </summary>
internal static class DisplayCheck
{
    private const string XvfbRun = "xvfb-run -a -s \"-screen 0 1280x720x24\"";

    /// <summary>How to start the game under Xvfb: the packaged program itself, or from the source folder.</summary>
    public static string XvfbHint => Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "CampusLife"
        ? $"to run without a screen, start it under Xvfb: {XvfbRun} {Environment.ProcessPath}"
        : $"to run without a screen, start it under Xvfb: {XvfbRun} dotnet run --project src/Desktop";

    /// <summary>Null when a display is there, otherwise one line for the player, starting with "no display: ".</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            return $"no display: DISPLAY is not set; {XvfbHint}";
        }

        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return $"no display: cannot connect to the X server at DISPLAY={name}; {XvfbHint}";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"no display: the X11 library (libX11.so.6) is not installed; {XvfbHint}";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
