using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib.Window;

/// <summary>
/// Opens and closes X display connections through Xlib, loaded at run time as the window layer loads it, so
/// opening one covers everything the window will need: the name, the server, and its authorisation.
/// </summary>
internal static partial class XDisplay
{
    private const string Xlib = "libX11.so.6";

    /// <summary>A connection to the display of that name (DISPLAY's value), or zero; none when Xlib is not installed.</summary>
    public static IntPtr? Open(string name)
    {
        try
        {
            return XOpenDisplay(name);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the server of an open connection has the named extension.</summary>
    public static bool HasExtension(IntPtr display, string name) => ExtensionOpcode(display, name) is not null;

    /// <summary>The major opcode of the named extension, which its events carry; none when the server lacks it.</summary>
    public static int? ExtensionOpcode(IntPtr display, string name) =>
        XQueryExtension(display, name, out int opcode, out _, out _) != 0 ? opcode : null;

    // Closing only gives back the connection; its result tells nothing about the display.
    public static void Close(IntPtr display) => _ = XCloseDisplay(display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
