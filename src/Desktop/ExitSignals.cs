using System.Runtime.InteropServices;

namespace CampusLife.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP end the game the way closing its window does: the frame
/// loop sees <see cref="Requested"/> at its next frame and leaves, so the game autosaves, the
/// settings are written and the log is closed before the process ends with 0.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    private static volatile bool requested;
    private readonly PosixSignalRegistration[] registrations;

    public ExitSignals()
    {
        requested = false;
        registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP)];
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public static bool Requested => requested;

    /// <summary>The signal that asked, for the log.</summary>
    public static PosixSignal? Signal { get; private set; }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private static PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        // The runtime's own handling would end the process at once, without the normal exit.
        context.Cancel = true;
        Signal = signal;
        requested = true;
    });
}
