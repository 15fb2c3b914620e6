using System.Globalization;
using System.Runtime.InteropServices;

namespace Runshot.Tests.MinimizeWindow;

/// <summary>
/// Minimises a window of the X display that DISPLAY names, or shows it again, as a window manager does when the
/// player minimises or restores it: the window is unmapped and its WM_STATE says IconicState, or it is mapped, its
/// WM_STATE says NormalState and it gets the keyboard focus back. The tests' virtual displays run no window manager,
/// and the xdotool they have asks one to do it. Exit codes: 0 done, 1 the display could not be opened or the window
/// not changed, 2 a bad command line.
/// </summary>
internal static class WindowMinimizer
{
    private const int PropModeReplace = 0;
    private const long NormalState = 1;
    private const long IconicState = 3;
    private const int RevertToParent = 2;

    public static int Run(string[] args, TextWriter error)
    {
        if (args is not [string id, .. var rest] || rest is not ([] or ["--restore"])
            || !ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong window))
        {
            error.WriteLine("Usage: MinimizeWindow <window id> [--restore]");
            return 2;
        }

        bool restore = rest.Length == 1;
        IntPtr display = Xlib.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            error.WriteLine("MinimizeWindow: the display that DISPLAY names cannot be opened");
            return 1;
        }

        try
        {
            // WM_STATE: the state, then the icon window (none); its type is the WM_STATE atom itself.
            IntPtr wmState = Xlib.XInternAtom(display, "WM_STATE", false);
            long[] state = [restore ? NormalState : IconicState, 0];
            _ = XChangeProperty(display, (nint)window, wmState, wmState, Xlib.LongItems, PropModeReplace, state, state.Length);
            if (restore)
            {
                // Without a window manager to redirect it, the map is done once the server has taken it; only then can
                // the window take the focus.
                _ = XMapWindow(display, (nint)window);
                _ = Xlib.XSync(display, false);
                _ = XSetInputFocus(display, (nint)window, RevertToParent, IntPtr.Zero);
            }
            else
            {
                _ = XUnmapWindow(display, (nint)window);
            }

            if (Xlib.XSync(display, false) == 0)
            {
                error.WriteLine($"MinimizeWindow: window {window} could not be changed");
                return 1;
            }

            return 0;
        }
        finally
        {
            _ = Xlib.XCloseDisplay(display);
        }
    }

    [DllImport(Xlib.Library)]
    private static extern int XChangeProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr type, int format, int mode, long[] data, int elements);

    [DllImport(Xlib.Library)]
    private static extern int XMapWindow(IntPtr display, IntPtr window);

    [DllImport(Xlib.Library)]
    private static extern int XUnmapWindow(IntPtr display, IntPtr window);

    [DllImport(Xlib.Library)]
    private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
}
