namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// Finds the X window a process shows, by the process id its window layer puts on it (_NET_WM_PID). Raylib gives
/// no X window id: on Linux its window handle is the window layer's own record. The window is a child of the root,
/// or sits a level or two down inside a window manager's frame.
/// </summary>
internal static unsafe class XProcessWindow
{
    private const int MaxDepth = 3;

    /// <summary>The window of <paramref name="processId"/> under the root of <paramref name="display"/>; 0 when there is none.</summary>
    public static nuint Find(nint display, int processId)
    {
        nuint property = XNative.XInternAtom(display, "_NET_WM_PID", 1);
        return property == 0 ? 0 : Search(display, XNative.XDefaultRootWindow(display), property, processId, 1);
    }

    private static nuint Search(nint display, nuint parent, nuint property, int processId, int depth)
    {
        if (XNative.XQueryTree(display, parent, out _, out _, out nuint* children, out uint count) == 0 || children is null)
        {
            return 0;
        }

        try
        {
            for (uint i = 0; i < count; i++)
            {
                if (ProcessOf(display, children[i], property) == processId)
                {
                    return children[i];
                }
            }

            for (uint i = 0; depth < MaxDepth && i < count; i++)
            {
                if (Search(display, children[i], property, processId, depth + 1) is not 0 and var found)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            _ = XNative.XFree(children);
        }
    }

    // A 32-bit property comes as C longs.
    private static long ProcessOf(nint display, nuint window, nuint property)
    {
        int status = XNative.XGetWindowProperty(
            display, window, property, 0, 1, 0, XNative.XACardinal, out _, out int format, out nuint items, out _, out byte* value);
        if (value is null)
        {
            return -1;
        }

        long pid = status == 0 && format == 32 && items == 1 ? *(long*)value : -1;
        _ = XNative.XFree(value);
        return pid;
    }
}
