namespace Runshot.App.Tests.Support;

/// <summary>A test that opens a real window under a virtual X display; skipped where Xvfb is not installed.</summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!VirtualDisplay.IsInstalled)
        {
            Skip = "Xvfb is not on PATH (install xvfb)";
        }
    }
}
