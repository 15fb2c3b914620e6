/*
 * Binds the native entry points and mirrors the memory layouts that the window search, the error
 * trap and the button reader share. Setup queries the XInput version, finds the window, then
 * selects events. After that XPending and XNextEvent fill an XEvent, whose Type decides which
 * overlapping fields are meaningful. Status conventions differ: XGetWindowProperty and
 * XIQueryVersion return 0 for success, while XQueryTree, XQueryPointer, XGetGeometry and
 * XGetEventData return 0 for failure.
 */
using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// The Xlib and XInput2 calls the button events are read with, loaded at run time: a machine without the libraries
/// fails the first call with <see cref="DllNotFoundException"/>. The event layouts are those of the 64-bit ABIs.
/// </summary>
internal static unsafe partial class XNative
{
    public const int EnterNotify = 7;
    public const int LeaveNotify = 8;
    public const int MappingNotify = 34;
    public const int GenericEvent = 35;
    public const int MappingPointer = 2;
    /// <summary>
    /// Masks are nint because Xlib takes a C long, 64 bits wide on these ABIs; both together give
    /// 16 | 32 = 48.
    /// </summary>
    public const nint EnterWindowMask = 1 << 4;
    public const nint LeaveWindowMask = 1 << 5;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// A bit number in the XInput2 mask, not a mask value: 15 is bit 7 of byte 1, and 16 is bit 0
    /// of byte 2, so the mask needs 3 bytes.
    /// </summary>
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    public const nuint XACardinal = 6;

    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(Xlib)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Xlib allocates the children array; the caller releases it with XFree.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport(Xlib)]
    public static partial int XGetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport(Xlib)]
    public static partial int XFree(void* data);

    [LibraryImport(Xlib)]
    public static partial int XQueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Xlib)]
    public static partial int XGetGeometry(
        nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Xlib)]
    public static partial int XSelectInput(nint display, nuint window, nint mask);

    /// <summary>
    /// Returns the server's button count, which can exceed the count passed in, so callers clamp it
    /// before slicing the map.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(Xlib)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(Xlib)]
    public static partial int XPending(nint display);

    /// <summary>
    /// Blocks while the queue is empty, so call it only after XPending reports an event.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XNextEvent(nint display, XEvent* xEvent);

    /// <summary>
    /// Fills the cookie's Data; after success, read what is needed before XFreeEventData releases
    /// it.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial int XGetEventData(nint display, XEvent* cookie);

    [LibraryImport(Xlib)]
    public static partial void XFreeEventData(nint display, XEvent* cookie);

    /// <summary>
    /// The handler is process-wide, and the return value is the one replaced, needed to restore it.
    /// </summary>
    [LibraryImport(Xlib)]
    public static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    /// <summary>Xlib's event union, with the fields read here: a generic event's cookie and a mapping change.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct XEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public int Extension;

        [FieldOffset(36)]
        public int EventType;

        /// <summary>
        /// Shares its bytes with the generic event's cookie number, so it is valid only when Type
        /// is MappingNotify.
        /// </summary>
        [FieldOffset(40)]
        public int MappingRequest;

        [FieldOffset(48)]
        public void* Data;
    }

    /// <summary>The part of a raw device event read here: the physical button.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XIRawEvent
    {
        [FieldOffset(56)]
        public int Detail;
    }

    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
