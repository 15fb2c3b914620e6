using System.Runtime.InteropServices;

namespace Runshot.Tests.Shared;

/// <summary>The Xlib calls the tests' own stand-ins for a window manager share: opening the display, naming atoms, waiting on the server.</summary>
internal static class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>The size of a format 32 property's or message's items: C longs, 64 bits on a 64-bit Xlib.</summary>
    public const int LongItems = 32;

    [DllImport(Library)]
    public static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(Library)]
    public static extern int XCloseDisplay(IntPtr display);

    [DllImport(Library)]
    public static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Library)]
    public static extern int XSync(IntPtr display, bool discard);
}
