using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib;

/// <summary>
/// Opens and closes an X display through Xlib, loaded at run time as the window layer loads it, so the answer
/// covers everything the window will need: the name, the server, and its authorisation.
/// </summary>
internal static partial class XDisplay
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

            // Closing only gives back the connection; its result tells nothing about the display.
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);
}
