namespace Runshot.App.Tests.Support;

/// <summary>
/// A test that drives the game's window with real X input under a virtual display; skipped where xvfb-run or
/// xdotool is not installed.
/// </summary>
internal sealed class XdotoolTheoryAttribute : TheoryAttribute
{
    public XdotoolTheoryAttribute()
    {
        if (!BuiltApp.IsOnPath("xvfb-run"))
        {
            Skip = "xvfb-run is not on PATH (install xvfb and xauth)";
        }
        else if (!BuiltApp.IsOnPath("xdotool"))
        {
            Skip = "xdotool is not on PATH (install xdotool)";
        }
    }
}
