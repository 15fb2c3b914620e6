using System.Diagnostics;

namespace Runshot.App.Tests.Support;

/// <summary>
/// Runs the built game (runshot.dll, copied beside the tests) as a child process, so that a crash in the
/// native library cannot take the test host down.
/// </summary>
internal static class BuiltApp
{
    // Guards against a hung child, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(2);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "runshot.dll");

    /// <summary>
    /// Runs <c>dotnet runshot.dll args</c>, optionally through a wrapper command, without the named environment
    /// variables, with others set, from another copy of the game (see <see cref="CopyWithAssets"/>), in another
    /// working directory than the tests' own, and killed after another time than the usual limit.
    /// </summary>
    public static ProcessResult Run(
        IEnumerable<string> args,
        IEnumerable<string>? wrapper = null,
        IEnumerable<string>? removeEnvironment = null,
        string? dllPath = null,
        IReadOnlyDictionary<string, string>? setEnvironment = null,
        string? workingDirectory = null,
        TimeSpan? hangLimit = null)
    {
        var start = StartInfo(args, wrapper, removeEnvironment, dllPath, setEnvironment);
        if (workingDirectory is not null)
        {
            start.WorkingDirectory = workingDirectory;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var limit = hangLimit ?? s_hangLimit;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{start.FileName} {string.Join(' ', start.ArgumentList)}' did not finish within {limit}");
        }

        return new ProcessResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>How <c>dotnet runshot.dll args</c> is started, its output and errors redirected.</summary>
    public static ProcessStartInfo StartInfo(
        IEnumerable<string> args,
        IEnumerable<string>? wrapper = null,
        IEnumerable<string>? removeEnvironment = null,
        string? dllPath = null,
        IReadOnlyDictionary<string, string>? setEnvironment = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };

        var command = new List<string>(wrapper ?? []) { DotnetHost, dllPath ?? DllPath };
        command.AddRange(args);
        start.FileName = command[0];
        foreach (string arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        foreach (string name in removeEnvironment ?? [])
        {
            start.Environment.Remove(name);
        }

        foreach (var (name, value) in setEnvironment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        return start;
    }

    /// <summary>
    /// Lays out a copy of the built game in <paramref name="folder"/> that reads its assets from
    /// <paramref name="assets"/>, and gives its runshot.dll. The game's files are linked, except runshot.dll:
    /// the host follows a link to it and would find the original assets beside the original.
    /// </summary>
    public static string CopyWithAssets(string folder, string assets)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(entry);
            if (name != "assets" && name != Path.GetFileName(DllPath))
            {
                File.CreateSymbolicLink(Path.Combine(folder, name), entry);
            }
        }

        Directory.CreateSymbolicLink(Path.Combine(folder, "assets"), assets);
        string dll = Path.Combine(folder, Path.GetFileName(DllPath));
        File.Copy(DllPath, dll);
        return dll;
    }

    /// <summary>
    /// Runs the game as <see cref="Run"/> does, on a virtual X display of its own that is stopped afterwards,
    /// also when the run fails or hangs.
    /// </summary>
    public static ProcessResult RunOnVirtualDisplay(
        IEnumerable<string> args,
        IEnumerable<string>? wrapper = null,
        string? dllPath = null,
        IReadOnlyDictionary<string, string>? setEnvironment = null,
        string? workingDirectory = null,
        TimeSpan? hangLimit = null)
    {
        using var display = VirtualDisplay.Start();
        return Run(args, wrapper, dllPath: dllPath, setEnvironment: display.ClientEnvironment(setEnvironment), workingDirectory: workingDirectory, hangLimit: hangLimit);
    }

    /// <summary>Whether a program is on PATH.</summary>
    public static bool IsOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }

    // The host that runs the tests is the one that can run the app.
    private static string DotnetHost => Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
}
