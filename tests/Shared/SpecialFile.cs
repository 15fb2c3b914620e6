using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Runshot.Tests.Shared;

/// <summary>Makes file system entries that are not regular files: named pipes and socket files (Unix only).</summary>
internal static class SpecialFile
{
    /// <summary>A named pipe; reading it blocks until a writer opens it.</summary>
    public static void CreateNamedPipe(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed with error {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>A socket file, there while the returned socket bound to it stays open.</summary>
    public static Socket CreateSocket(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
