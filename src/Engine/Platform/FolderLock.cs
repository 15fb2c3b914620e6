using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Runshot.Engine.Platform;

/// <summary>
/// An exclusive lock on a folder itself, held until it is disposed or the process ends, when the system drops it.
/// A lock file can be deleted or replaced under the process that holds it, and another process then locks the new
/// file; a folder cannot be removed while files are in it, so a lock on the folder holds against that. Taken with
/// flock on Linux and macOS. Elsewhere, and where the file system cannot lock a folder (NFS serves flock with
/// byte-range locks, which need a handle open for writing, and a folder opens only for reading), nothing is locked
/// and <see cref="IsHeld"/> is false.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int Exclusive = 2;
    private const int NonBlocking = 4;

    private readonly SafeFileHandle? _handle;

    private FolderLock(SafeFileHandle? handle)
    {
        _handle = handle;
    }

    /// <summary>Whether the folder is locked; false where folders cannot be locked.</summary>
    public bool IsHeld => _handle is not null;

    // The descriptor is not handed to programs the process starts: one that outlived it would keep the lock.
    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    private static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

    /// <summary>Locks <paramref name="folder"/>, which must exist; none when another process holds its lock.</summary>
    public static FolderLock? TryAcquire(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new FolderLock(null);
        }

        int descriptor;
        try
        {
            descriptor = Open(Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly | CloseOnExec);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return new FolderLock(null);
        }

        // A folder this process may not read can still be used by name; the caller's lock file guards it alone.
        if (descriptor < 0)
        {
            return new FolderLock(null);
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Flock(descriptor, Exclusive | NonBlocking) == 0)
        {
            return new FolderLock(handle);
        }

        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return error == WouldBlock ? null : new FolderLock(null);
    }

    public void Dispose() => _handle?.Dispose();

    // Generated calls, compiled ahead with the rest, rather than ones the runtime compiles as the game starts.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);
}
