using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib.Input;

/// <summary>
/// Counts the X errors of one connection while it sets itself up instead of letting Xlib end the process, which its
/// own handler does: looking through other clients' windows, one may close at any moment. Errors of other connections
/// go on to the handler that was in place. Main thread only, as every X call of the backend.
/// </summary>
internal static unsafe class XErrorTrap
{
    private static nint s_display;
    private static int s_errors;
    private static delegate* unmanaged<nint, nint, int> s_previous;

    /// <summary>From now on, errors on <paramref name="display"/> are counted until <see cref="End"/>.</summary>
    public static void Begin(nint display)
    {
        s_display = display;
        s_errors = 0;
        s_previous = XNative.XSetErrorHandler(&Trap);
    }

    /// <summary>Waits for the server to answer every request made so far, puts the previous handler back and gives the errors counted.</summary>
    public static int End()
    {
        _ = XNative.XSync(s_display, 0);
        _ = XNative.XSetErrorHandler(s_previous);
        s_display = 0;
        return s_errors;
    }

    [UnmanagedCallersOnly]
    private static int Trap(nint display, nint error)
    {
        if (display == s_display)
        {
            s_errors++;
            return 0;
        }

        return s_previous is null ? 0 : s_previous(display, error);
    }
}
