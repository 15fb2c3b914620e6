using System.Runtime.InteropServices;

namespace Runshot.Engine.Platform;

/// <summary>
/// Gives a Windows program of the graphical subsystem, which opens no console window when started from Explorer,
/// the console of the terminal it is started from, so what it prints (the help, the version, figures, errors)
/// shows there. Its standard output and error are then the console's, but for those the terminal redirected (to a
/// file, a pipe), which stay. Started any other way, and on other systems, nothing changes.
/// </summary>
public static class ParentConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;
    private const uint ReadAndWrite = 0xC0000000;
    private const uint ShareWrite = 0x2;
    private const uint OpenExisting = 3;

    /// <summary>Attaches to the parent's console, where there is one; call before anything is written.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        bool outputMissing = GetStdHandle(StandardOutput) == 0;
        bool errorMissing = GetStdHandle(StandardError) == 0;
        if (!(outputMissing || errorMissing) || !AttachConsole(ParentProcess))
        {
            return;
        }

        // Attaching sets no standard handle of its own on every version of Windows: the console's output is
        // opened by name for each one that is still missing.
        foreach (var (handle, missing) in new[] { (StandardOutput, outputMissing), (StandardError, errorMissing) })
        {
            if (missing && GetStdHandle(handle) == 0)
            {
                nint console = CreateFile("CONOUT$", ReadAndWrite, ShareWrite, 0, OpenExisting, 0, 0);
                if (console != -1)
                {
                    SetStdHandle(handle, console);
                }
            }
        }
    }

    [DllImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32", SetLastError = true)]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32", EntryPoint = "CreateFileW", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern nint CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
