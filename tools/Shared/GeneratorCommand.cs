namespace Runshot.Tools.Shared;

/// <summary>
/// The command line of the tools that make asset files from code: one output folder, created if missing; each
/// file is written beside its target as "name.tmp" and then put in its place, so a failed run leaves no
/// half-written asset.
/// </summary>
internal static class GeneratorCommand
{
    public const int Success = 0;
    public const int BadUsage = 2;
    public const int OutputFault = 3;

    /// <param name="tool">The tool's name, as its messages begin.</param>
    /// <param name="usage">The help text.</param>
    /// <param name="args">The command line.</param>
    /// <param name="output">Told each file written.</param>
    /// <param name="error">Told what went wrong.</param>
    /// <param name="render">Makes every file: its name and bytes.</param>
    public static int Run(string tool, string usage, string[] args, TextWriter output, TextWriter error, Func<IReadOnlyList<KeyValuePair<string, byte[]>>> render)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(usage);
            return Success;
        }

        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            error.WriteLine(args.Length == 1 ? $"{tool}: unknown option {args[0]}" : $"{tool}: expected one output folder");
            error.WriteLine(usage);
            return BadUsage;
        }

        string target = args[0];
        foreach (var (name, bytes) in render())
        {
            string path = Path.Combine(target, name);
            if (Write(path, bytes) is { } reason)
            {
                error.WriteLine($"{path}: {reason}");
                return OutputFault;
            }

            output.WriteLine($"{path}: {bytes.Length} bytes");
        }

        return Success;
    }

    private static string? Write(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            RemoveQuietly(temporary);
            return fault.Message;
        }
    }

    private static void RemoveQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            // The fault that stopped the write is the one worth reporting.
        }
    }
}
