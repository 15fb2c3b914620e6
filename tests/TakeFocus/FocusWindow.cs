using System.Runtime.InteropServices;

namespace Runshot.Tests.TakeFocus;

/// <summary>
/// Opens a small window of its own on the X display that DISPLAY names and gives it the keyboard focus, as a player
/// clicking another program's window does under a window manager; the window that had the focus loses it. The
/// tests' virtual displays run no window manager and no other program with a window. Once the focus is taken it
/// prints the window's id and keeps the window open until it is killed. Exit codes: 1 the display could not be
/// opened, 2 a bad command line.
/// </summary>
internal static class FocusWindow
{
    private const string Xlib = "libX11.so.6";
    private const long StructureNotifyMask = 1L << 17;
    private const int MapNotify = 19;
    private const int RevertToParent = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 0)
        {
            error.WriteLine("Usage: TakeFocus");
            return 2;
        }

        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            error.WriteLine("TakeFocus: the display that DISPLAY names cannot be opened");
            return 1;
        }

        IntPtr root = XDefaultRootWindow(display);
        IntPtr window = XCreateSimpleWindow(display, root, 600, 100, 200, 200, 0, 0, 0xFFFFFF);
        _ = XStoreName(display, window, "TakeFocus");
        _ = XSelectInput(display, window, StructureNotifyMask);
        _ = XMapWindow(display, window);

        // The focus can go only to a window that is viewable.
        var xevent = new byte[192];
        do
        {
            _ = XNextEvent(display, xevent);
        }
        while (BitConverter.ToInt32(xevent, 0) != MapNotify);

        _ = XSetInputFocus(display, window, RevertToParent, IntPtr.Zero);
        _ = XSync(display, false);
        output.WriteLine(window.ToString());
        output.Flush();
        while (true)
        {
            _ = XNextEvent(display, xevent);
        }
    }

    [DllImport(Xlib)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(Xlib)]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(Xlib)]
    private static extern IntPtr XCreateSimpleWindow(IntPtr display, IntPtr parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [DllImport(Xlib)]
    private static extern int XStoreName(IntPtr display, IntPtr window, string name);

    [DllImport(Xlib)]
    private static extern int XSelectInput(IntPtr display, IntPtr window, long eventMask);

    [DllImport(Xlib)]
    private static extern int XMapWindow(IntPtr display, IntPtr window);

    [DllImport(Xlib)]
    private static extern int XNextEvent(IntPtr display, byte[] xevent);

    [DllImport(Xlib)]
    private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [DllImport(Xlib)]
    private static extern int XSync(IntPtr display, bool discard);
}
