namespace Runshot.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. On Linux and the BSDs opening a window without an X or Wayland display
/// crashes the process inside the native library, so callers ask here first.
/// </summary>
public static class DisplayCheck
{
    public static bool IsAvailable(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
