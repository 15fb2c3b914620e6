using System.Diagnostics;

namespace Runshot.Tests.Shared;

/// <summary>
/// Marks a file immutable (chattr +i) until disposed: nobody may write it, root included, so a test running as
/// root can still meet a file it may not change.
/// </summary>
internal sealed class ImmutableFile : IDisposable
{
    private readonly string _path;

    public ImmutableFile(string path)
    {
        _path = path;
        if (!ChangeAttribute("+i", path))
        {
            throw new InvalidOperationException($"chattr +i {path} failed");
        }
    }

    /// <summary>Whether chattr works here: it needs the tool, a file system with the flag and the right to set it.</summary>
    public static bool IsSupported { get; } = Probe();

    public void Dispose() => ChangeAttribute("-i", _path);

    private static bool Probe()
    {
        using var folder = new TempFolder();
        string file = folder.Write("probe", "x");
        try
        {
            return ChangeAttribute("+i", file) && ChangeAttribute("-i", file);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool ChangeAttribute(string change, string path)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(change);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
