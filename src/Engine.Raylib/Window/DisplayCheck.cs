namespace Runshot.Engine.Raylib.Window;

/// <summary>
/// Whether a window can be opened. On Linux and the BSDs the window is drawn through X11 (also in a Wayland
/// session, through XWayland), and opening it without a reachable X display crashes the process inside the
/// native library, so callers ask here first.
/// <para>
/// An X server that has no other client (a fresh virtual display) resets when its last client leaves, and for a
/// moment refuses new connections: closing the check's connection would make the window's own open, right
/// after, fail the same way. So the connection of the last check that opened the display is kept until the
/// window holds its own (<see cref="ReleaseHeldConnection"/>).
/// </para>
/// </summary>
public static class DisplayCheck
{
    private static readonly Lock s_heldLock = new();
    private static IntPtr s_held;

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

        IntPtr? connection = XDisplay.Open(display);
        if (connection is null)
        {
            return "the X library libX11.so.6 that the window needs is not installed";
        }

        if (connection == IntPtr.Zero)
        {
            return $"the X display '{display}' named by DISPLAY cannot be opened (no X server answers there, or it refuses the connection)";
        }

        // The window draws through OpenGL over GLX; without it the window layer cannot make a context and crashes.
        if (!XDisplay.HasExtension(connection.Value, "GLX"))
        {
            XDisplay.Close(connection.Value);
            return $"the X display '{display}' named by DISPLAY has no GLX extension, which the window needs for OpenGL";
        }

        Keep(connection.Value);
        return null;
    }

    /// <summary>Closes the connection a check keeps, once the window has its own.</summary>
    internal static void ReleaseHeldConnection() => Keep(IntPtr.Zero);

    // Takes the new connection before closing the one kept so far, so the server always has one of them.
    private static void Keep(IntPtr connection)
    {
        lock (s_heldLock)
        {
            (var previous, s_held) = (s_held, connection);
            if (previous != IntPtr.Zero)
            {
                XDisplay.Close(previous);
            }
        }
    }
}
