namespace Runshot.App.Tests.Support;

/// <summary>
/// A test that drives the game's window with real X input under a virtual display; skipped where Xvfb or
/// xdotool is not installed.
/// </summary>
internal sealed class XdotoolTheoryAttribute : TheoryAttribute
{
    public XdotoolTheoryAttribute()
    {
        if (!VirtualDisplay.IsInstalled)
        {
            Skip = "Xvfb is not on PATH (install xvfb)";
        }
        else if (!BuiltApp.IsOnPath("xdotool"))
        {
            Skip = "xdotool is not on PATH (install xdotool)";
        }
    }
}
