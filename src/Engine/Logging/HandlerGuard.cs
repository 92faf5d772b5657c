namespace CampusLife.Engine;

/// <summary>
/// Keeps a throwing input handler (a pointer event, a button's click listener, a key binding)
/// from taking the game down: the exception is logged like one from a component hook and the
/// frame goes on. Use it as an exception filter, <c>catch (Exception e) when (HandlerGuard.Report(e, "..."))</c>,
/// so a host that asks for exceptions (<see cref="EngineHost.RethrowComponentExceptions"/>, tests)
/// still sees them unchanged.
/// </summary>
public static class HandlerGuard
{
    /// <summary>Logs <paramref name="e"/> as coming from <paramref name="handler"/> and returns true (caught), or false when the current host rethrows.</summary>
    public static bool Report(Exception e, string handler)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (EngineHost.Current?.RethrowComponentExceptions == true)
        {
            return false;
        }

        Log.Error($"{handler}: {e}");
        return true;
    }
}
