namespace CampusLife.Desktop.Tests.RealInput;

/// <summary>
/// A test that plays the game through the X server's input: it needs an Xvfb of its own (it
/// never types into a desktop's session). Skipped with a message without Xvfb, except under CI
/// (CI=true), where it fails instead.
/// </summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (!VirtualDisplay.HasXvfb && !VirtualDisplay.Required)
        {
            Skip = "no Xvfb: the real-input tests run on a server of their own (apt-get install xvfb libxtst6)";
        }
    }
}
