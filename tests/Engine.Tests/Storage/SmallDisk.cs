using System.Diagnostics;

namespace Runshot.Engine.Tests.Storage;

/// <summary>
/// A file system of its own, a few hundred kilobytes of memory (tmpfs), mounted on a temporary folder until
/// disposed, so that a test can fill it up as a full disk is. Mounting needs the mount tool and the right to use it.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private const string Size = "256k";

    public SmallDisk()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runshot-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", Path))
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"mounting a tmpfs on {Path} failed");
        }
    }

    /// <summary>Whether a tmpfs can be mounted here: it needs the mount tool and the right to mount.</summary>
    public static bool IsSupported { get; } = Probe();

    public string Path { get; }

    public string Combine(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    /// <summary>Writes a file until the disk has no room left; gives its path, to delete for room again.</summary>
    public string Fill()
    {
        string filler = Combine("filler");
        var block = new byte[4096];
        using var file = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                file.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        return filler;
    }

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static bool Probe()
    {
        try
        {
            using var disk = new SmallDisk();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
