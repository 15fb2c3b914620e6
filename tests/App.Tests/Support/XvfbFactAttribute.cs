namespace Runshot.App.Tests.Support;

/// <summary>A test that opens a real window under a virtual X display; skipped where xvfb-run is not installed.</summary>
internal sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!BuiltApp.IsOnPath("xvfb-run"))
        {
            Skip = "xvfb-run is not on PATH (install xvfb and xauth)";
        }
    }
}
