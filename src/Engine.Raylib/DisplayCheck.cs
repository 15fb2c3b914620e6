namespace Runshot.Engine.Raylib;

/// <summary>
/// Whether a window can be opened. On Linux and the BSDs the window is drawn through X11 (also in a Wayland
/// session, through XWayland), and opening it without a reachable X display crashes the process inside the
/// native library, so callers ask here first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>None when a window can be opened; otherwise why not, for a message to the user.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window layer has no Wayland support of its own: a Wayland session without XWayland cannot show it.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "only WAYLAND_DISPLAY is set, and the window needs an X display: start XWayland so that DISPLAY is set";
        }

        return XDisplay.CanOpen(display) switch
        {
            true => null,
            false => $"the X display '{display}' named by DISPLAY cannot be opened (no X server answers there, or it refuses the connection)",
            null => "the X library libX11.so.6 that the window needs is not installed",
        };
    }
}
