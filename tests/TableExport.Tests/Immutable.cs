namespace Runshot.Tools.TableExport.Tests;

/// <summary>
/// The immutable flag of Linux file systems (chattr +i): a read-only mode that stops root too, which the tests
/// run as in CI. An immutable file cannot be replaced; nothing can be added to an immutable folder.
/// </summary>
internal static class Immutable
{
    /// <summary>Why immutable files cannot be made here, or none when they can.</summary>
    public static string? Unavailable { get; } = Probe();

    public static void Set(string path) => Chattr("+i", path);

    public static void Clear(string path) => Chattr("-i", path);

    private static void Chattr(string change, string path)
    {
        var (exitCode, _, error) = ChildProcess.Run("chattr", change, path);
        if (exitCode != 0)
        {
            throw new InvalidOperationException($"chattr {change} {path} failed: {error}");
        }
    }

    private static string? Probe()
    {
        using var work = new TempFolder();
        string file = work.Write("probe", "x");
        try
        {
            if (ChildProcess.Run("chattr", "+i", file).ExitCode != 0)
            {
                return "chattr +i does not work here (it needs root and a file system with the immutable flag)";
            }

            ChildProcess.Run("chattr", "-i", file);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "chattr is not installed";
        }
    }
}
