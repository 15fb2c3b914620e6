using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib;

/// <summary>
/// Opens and closes an X display through Xlib, loaded at run time as the window layer loads it, so the answer
/// covers everything the window will need: the name, the server, and its authorisation.
/// </summary>
internal static class XDisplay
{
    private const string Xlib = "libX11.so.6";

    /// <summary>Whether the display of that name (DISPLAY's value) can be opened; none when Xlib is not installed.</summary>
    public static bool? CanOpen(string name)
    {
        try
        {
            IntPtr display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    [DllImport(Xlib)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(IntPtr display);
}
