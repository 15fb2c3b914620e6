using System.Numerics;
using Runshot.Engine.Raylib.Window;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The left mouse button's presses and releases on the game's window, each one as the X server sends it, read
/// without waiting from a connection of its own. Raylib keeps only the buttons' state, so a press and a release that
/// come within one of its reads cancel out there; here every one is seen, in order.
/// <para>
/// Why raw events: a window gives the core button presses to one client only, the window layer's, and another
/// client's selection is refused (BadAccess); XInput2's XI_ButtonPress selected on the window is delivered instead of
/// the core event, so the window layer would see no click at all. Raw button events, selected on the root window for
/// the master pointer, go to every client that asks and take nothing from the others. They name no window and give
/// the physical button, so the connection also follows the pointer in and out of the game's window (crossing events,
/// which every client may select) and the server's button mapping, for the <see cref="ButtonEventFilter"/>.
/// </para>
/// </summary>
internal sealed unsafe class XButtonEvents : IDisposable
{
    private const int MaxButtons = 256;

    // Bytes of an XInput2 event mask that reach the raw button events' bits.
    private const int MaskLength = (XNative.XIRawButtonRelease >> 3) + 1;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly byte[] _buttonMap = new byte[MaxButtons];
    private readonly ButtonEventFilter _filter = new();
    private nuint _window;
    private bool _disposed;

    private XButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>
    /// Starts following the button on the window of this process on the display DISPLAY names; none, with the reason
    /// for a log line, where the events cannot be seen (not X, the libraries or the extension missing).
    /// </summary>
    public static XButtonEvents? Open(out string? whyNot)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !Environment.Is64BitProcess)
        {
            whyNot = "the window is not an X window of a 64-bit Linux or BSD process";
            return null;
        }

        if (XDisplay.Open(Environment.GetEnvironmentVariable("DISPLAY") ?? "") is not { } display || display == 0)
        {
            whyNot = "no second connection to the X display could be opened";
            return null;
        }

        try
        {
            if (XDisplay.ExtensionOpcode(display, "XInputExtension") is not { } opcode)
            {
                whyNot = "the X server has no XInput extension";
            }
            else
            {
                var events = new XButtonEvents(display, opcode);
                whyNot = events.Start();
                if (whyNot is null)
                {
                    return events;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = $"the X input library libXi.so.6 cannot be used ({e.Message})";
        }

        XDisplay.Close(display);
        return null;
    }

    /// <summary>
    /// The next press (<paramref name="isDown"/> true) or release since the last call, in order, with where in the
    /// window the pointer is as it is read; false when there is none.
    /// </summary>
    public bool Next(out bool isDown, out Vector2 position)
    {
        position = default;
        XNative.XEvent xEvent;
        while (XNative.XPending(_display) > 0)
        {
            _ = XNative.XNextEvent(_display, &xEvent);
            switch (xEvent.Type)
            {
                case XNative.EnterNotify:
                    _filter.InWindow = true;
                    break;
                case XNative.LeaveNotify:
                    _filter.InWindow = false;
                    break;
                case XNative.MappingNotify when xEvent.MappingRequest == XNative.MappingPointer:
                    ReadButtonMap();
                    break;
                case XNative.GenericEvent when xEvent.Extension == _opcode && IsLeftChange(&xEvent, out isDown):
                    position = PointerInWindow();
                    return true;
            }
        }

        isDown = false;
        return false;
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            XDisplay.Close(_display);
        }
    }

    // Raw events with the semantics of XInput 2.1, which sends them whatever grab is active: the window layer holds
    // one from each press on its window until the release.
    private string? Start()
    {
        int major = 2;
        int minor = 1;
        if (XNative.XIQueryVersion(_display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
        {
            return "the X server's XInput extension is older than 2.1";
        }

        // Another client's window may close while it is looked at: that error is no fault of the search.
        nuint window;
        XErrorTrap.Begin(_display);
        try
        {
            window = XProcessWindow.Find(_display, Environment.ProcessId);
        }
        finally
        {
            _ = XErrorTrap.End();
        }

        if (window == 0)
        {
            return "the game's window was not found on the X display";
        }

        int errors;
        XErrorTrap.Begin(_display);
        try
        {
            Select(window);
        }
        finally
        {
            errors = XErrorTrap.End();
        }

        return errors > 0 ? "the X server refused to report the events of the game's window" : null;
    }

    // Raw events carry no place; the server has taken every move before the press it reports after them.
    private Vector2 PointerInWindow() =>
        XNative.XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) != 0 ? new Vector2(x, y) : default;

    private void Select(nuint window)
    {
        _window = window;
        _ = XNative.XSelectInput(_display, window, XNative.EnterWindowMask | XNative.LeaveWindowMask);
        byte* bits = stackalloc byte[MaskLength];
        new Span<byte>(bits, MaskLength).Clear();
        SetBit(bits, XNative.XIRawButtonPress);
        SetBit(bits, XNative.XIRawButtonRelease);
        var mask = new XNative.XIEventMask { DeviceId = XNative.XIAllMasterDevices, MaskLength = MaskLength, Mask = bits };
        _ = XNative.XISelectEvents(_display, XNative.XDefaultRootWindow(_display), &mask, 1);
        ReadButtonMap();

        // Crossing events tell only of changes: where the pointer is now comes from asking.
        _filter.InWindow = XNative.XQueryPointer(_display, window, out _, out _, out _, out _, out int x, out int y, out _) != 0
            && XNative.XGetGeometry(_display, window, out _, out _, out _, out uint width, out uint height, out _, out _) != 0
            && x >= 0 && y >= 0 && x < width && y < height;
    }

    private static void SetBit(byte* bits, int xiEvent) => bits[xiEvent >> 3] |= (byte)(1 << (xiEvent & 7));

    private void ReadButtonMap()
    {
        int buttons;
        fixed (byte* map = _buttonMap)
        {
            buttons = XNative.XGetPointerMapping(_display, map, MaxButtons);
        }

        _filter.SetButtonMap(_buttonMap.AsSpan(0, Math.Clamp(buttons, 0, MaxButtons)));
    }

    private bool IsLeftChange(XNative.XEvent* xEvent, out bool isDown)
    {
        isDown = xEvent->EventType == XNative.XIRawButtonPress;
        bool isButton = isDown || xEvent->EventType == XNative.XIRawButtonRelease;
        if (!isButton || XNative.XGetEventData(_display, xEvent) == 0)
        {
            return false;
        }

        int physical = ((XNative.XIRawEvent*)xEvent->Data)->Detail;
        XNative.XFreeEventData(_display, xEvent);
        return _filter.Take(physical, isDown);
    }
}
