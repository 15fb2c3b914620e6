namespace Runshot.App.Tests.Support;

/// <summary>
/// A test that reads the game's window's properties with xprop under a virtual display; skipped where Xvfb,
/// xdotool (which finds the window) or xprop is not installed.
/// </summary>
internal sealed class XpropFactAttribute : FactAttribute
{
    public XpropFactAttribute()
    {
        if (!VirtualDisplay.IsInstalled)
        {
            Skip = "Xvfb is not on PATH (install xvfb)";
        }
        else if (!BuiltApp.IsOnPath("xdotool"))
        {
            Skip = "xdotool is not on PATH (install xdotool)";
        }
        else if (!BuiltApp.IsOnPath("xprop"))
        {
            Skip = "xprop is not on PATH (install x11-utils)";
        }
    }
}
