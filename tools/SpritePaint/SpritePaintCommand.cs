namespace Runshot.Tools.SpritePaint;

/// <summary>The command line of the sprite painter.</summary>
internal static class SpritePaintCommand
{
    public const int Success = 0;
    public const int BadUsage = 2;
    public const int OutputFault = 3;

    private const string Usage = """
        Usage: SpritePaint <output-folder>

        Paints the game's hit-rating badges from code and writes <output-folder>/<Name>.png
        (576x192 RGBA) for each of Perfect, Great and Good. The output is the same on every
        run. The folder is created if it is missing. Each sprite is written beside its target
        as <Name>.png.tmp and then put in its place.

        Example, from the repository root:
          dotnet run --project tools/SpritePaint -- assets/Texture/Effect

        Exit codes: 0 sprites written, 2 bad command line, 3 the output cannot be written.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }

        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            error.WriteLine(args.Length == 1 ? $"SpritePaint: unknown option {args[0]}" : "SpritePaint: expected one output folder");
            error.WriteLine(Usage);
            return BadUsage;
        }

        string target = args[0];
        foreach (var (name, bytes) in SpriteCatalog.RenderAll())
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
