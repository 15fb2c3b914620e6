using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Runshot.App.Tests.Support;

/// <summary>
/// An X server of the tests' own (Xvfb), running until disposed. The server picks its display number itself
/// (-displayfd): it takes the first number whose socket it can bind, which no other server can hold at the same
/// time, so test runs and other programs starting servers together never end up on one display. It lets in only
/// clients that show its own cookie, so a test never talks to another program's server either. A display is for
/// one window, and holds a <see cref="WindowTurn"/> while it runs.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    // Guards against a server that never gets going, not a measure of speed.
    private static readonly TimeSpan s_startLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_stopLimit = TimeSpan.FromSeconds(10);

    private readonly WindowTurn _turn;
    private readonly TempFolder _folder;
    private readonly Process _server;
    private bool _disposed;

    private VirtualDisplay(WindowTurn turn, TempFolder folder, Process server, string number)
    {
        _turn = turn;
        _folder = folder;
        _server = server;
        Number = number;
    }

    /// <summary>The display number the server took.</summary>
    public string Number { get; }

    /// <summary>DISPLAY's value for the server.</summary>
    public string Name => ":" + Number;

    public static bool IsInstalled => BuiltApp.IsOnPath("Xvfb");

    private string AuthorityFile => _folder.Combine("authority");

    private string SocketFile => $"/tmp/.X11-unix/X{Number}";

    /// <summary>
    /// Waits for a window turn, then starts a server with a 1280x1024 screen, and <paramref name="serverOptions"/>
    /// after the tests' own. An X server resets when its last client leaves and refuses connections meanwhile; this
    /// one does not (-noreset), so a driver script's short-lived xdotool calls cannot make the game's window fail to
    /// open.
    /// </summary>
    /// <exception cref="InvalidOperationException">The server did not start; says what it printed.</exception>
    public static VirtualDisplay Start(params string[] serverOptions)
    {
        var turn = WindowTurn.Take();
        var folder = new TempFolder();
        try
        {
            string authority = folder.Combine("authority");
            WriteAuthority(authority);
            var (server, number) = StartServer(authority, serverOptions);
            return new VirtualDisplay(turn, folder, server, number);
        }
        catch
        {
            folder.Dispose();
            turn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The environment a client of this server runs with: DISPLAY and XAUTHORITY, the threads of Mesa's software
    /// renderer (LP_NUM_THREADS, see <see cref="WindowTurn.RendererThreads"/>), then <paramref name="more"/>.
    /// </summary>
    public Dictionary<string, string> ClientEnvironment(IReadOnlyDictionary<string, string>? more = null)
    {
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = Name,
            ["XAUTHORITY"] = AuthorityFile,
            ["LP_NUM_THREADS"] = WindowTurn.RendererThreads.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var (name, value) in more ?? new Dictionary<string, string>())
        {
            environment[name] = value;
        }

        return environment;
    }

    /// <summary>
    /// Stops the server (it removes its socket itself; one that has to be killed leaves it behind), removes the
    /// cookie and gives the window turn back.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!_server.HasExited)
        {
            Terminate();
            if (!_server.WaitForExit(s_stopLimit))
            {
                _server.Kill();
                _server.WaitForExit();
            }
        }

        RemoveDeadSocket();
        _server.Dispose();
        _folder.Dispose();
        _turn.Dispose();
    }

    private static (Process Server, string Number) StartServer(string authority, string[] serverOptions)
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in (string[])["-displayfd", "1", "-auth", authority, "-nolisten", "tcp", "-noreset", "-screen", "0", "1280x1024x24", .. serverOptions])
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        var printed = new StringBuilder();
        server.ErrorDataReceived += (_, line) =>
        {
            lock (printed)
            {
                printed.AppendLine(line.Data);
            }
        };
        server.BeginErrorReadLine();

        // The server writes its number once it accepts connections, and nothing before; an end of its output
        // without a number is a server that gave up.
        var line = server.StandardOutput.ReadLineAsync();
        bool answered = line.Wait(s_startLimit);
        if (answered && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return (server, line.Result);
        }

        if (!server.HasExited)
        {
            server.Kill();
        }

        server.WaitForExit();
        server.Dispose();
        lock (printed)
        {
            throw new InvalidOperationException(answered ? $"Xvfb did not start:\n{printed}" : $"Xvfb gave no display number within {s_startLimit}:\n{printed}");
        }
    }

    // One MIT-MAGIC-COOKIE-1 entry for any address and display number: the server reads every entry of the file
    // it is given, whatever its display, and a client takes one that names no display for any. Only the user who
    // runs the tests may read it.
    private static void WriteAuthority(string path)
    {
        var entry = new List<byte> { 0xFF, 0xFF, 0, 0, 0, 0 };
        AddField(entry, "MIT-MAGIC-COOKIE-1"u8.ToArray());
        AddField(entry, RandomNumberGenerator.GetBytes(16));
        File.WriteAllBytes(path, []);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        File.WriteAllBytes(path, [.. entry]);
    }

    // A field of an authority entry: its length in two bytes, most significant first, then its bytes.
    private static void AddField(List<byte> entry, byte[] bytes)
    {
        entry.Add((byte)(bytes.Length >> 8));
        entry.Add((byte)bytes.Length);
        entry.AddRange(bytes);
    }

    // A socket nobody answers on is the killed server's own; one that answers belongs to a server that has taken
    // the number since.
    private void RemoveDeadSocket()
    {
        if (!File.Exists(SocketFile))
        {
            return;
        }

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(SocketFile));
        }
        catch (SocketException)
        {
            File.Delete(SocketFile);
        }
    }

    // SIGTERM, on which the server closes its socket and exits; .NET itself only sends SIGKILL.
    private void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
