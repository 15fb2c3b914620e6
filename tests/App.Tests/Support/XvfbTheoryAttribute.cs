namespace Runshot.App.Tests.Support;

/// <summary>A table of tests that open a real window under a virtual X display; skipped where xvfb-run is not installed.</summary>
internal sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!BuiltApp.IsOnPath("xvfb-run"))
        {
            Skip = "xvfb-run is not on PATH (install xvfb and xauth)";
        }
    }
}
