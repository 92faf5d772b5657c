namespace CampusLife.Desktop.Tests;

/// <summary>
/// A test that needs a display: it runs when DISPLAY is set or Xvfb is installed, and is skipped
/// with a clear message otherwise — except under CI (CI=true), where a missing display fails it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!VirtualDisplay.CanProvide && !VirtualDisplay.Required)
        {
            Skip = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
    }
}

/// <summary>A table of cases that needs a display, skipped or failed as <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!VirtualDisplay.CanProvide && !VirtualDisplay.Required)
        {
            Skip = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb)";
        }
    }
}
