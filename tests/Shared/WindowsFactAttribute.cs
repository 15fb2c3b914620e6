namespace Runshot.Tests.Shared;

/// <summary>A test of what only Windows does (junctions, device names); skipped on other systems.</summary>
internal sealed class WindowsFactAttribute : FactAttribute
{
    public WindowsFactAttribute()
    {
        if (!OperatingSystem.IsWindows())
        {
            Skip = "Windows only: junctions and device names mean something only there";
        }
    }
}
