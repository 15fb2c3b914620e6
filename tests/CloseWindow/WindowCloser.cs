using System.Globalization;
using System.Runtime.InteropServices;

namespace Runshot.Tests.CloseWindow;

/// <summary>
/// Asks a window of the X display that DISPLAY names to close, as a window manager's close button does: it sends
/// the window's program a WM_PROTOCOLS message that says WM_DELETE_WINDOW. The tests' virtual displays run no window
/// manager, and the xdotool they have cannot send one. Exit codes: 0 sent, 1 the display could not be opened or
/// the message not sent, 2 a bad command line.
/// </summary>
internal static class WindowCloser
{
    private const int ClientMessageEvent = 33;

    public static int Run(string[] args, TextWriter error)
    {
        if (args is not [string id] || !ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong window))
        {
            error.WriteLine("Usage: CloseWindow <window id>");
            return 2;
        }

        IntPtr display = Xlib.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            error.WriteLine("CloseWindow: the display that DISPLAY names cannot be opened");
            return 1;
        }

        try
        {
            var message = new ClientMessage
            {
                Type = ClientMessageEvent,
                Window = (nint)window,
                MessageType = Xlib.XInternAtom(display, "WM_PROTOCOLS", false),
                Format = Xlib.LongItems,
                Protocol = Xlib.XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(display, (nint)window, false, 0, ref message) == 0 || Xlib.XSync(display, false) == 0)
            {
                error.WriteLine($"CloseWindow: the message to window {window} could not be sent");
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
    private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr eventMask, ref ClientMessage message);

    // XClientMessageEvent as a 64-bit Xlib lays it out, in an XEvent's 192 bytes, which XSendEvent reads whole.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public IntPtr Window;

        [FieldOffset(40)]
        public IntPtr MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public IntPtr Protocol;
    }
}
