/*
 * Checks the command line, then renders, encodes and writes each face of FaceCatalog in turn,
 * reporting each path and size. Results go to the output writer and faults to the error writer.
 * The first file that cannot be written ends the run, and faces written before it stay on disk.
 */
namespace Runshot.Tools.SpriteFaces;

/// <summary>The command line of the button face painter.</summary>
internal static class SpriteFacesCommand
{
    public const int Success = 0;
    public const int BadUsage = 2;
    public const int OutputFault = 3;

    private const string Usage = """
        Usage: SpriteFaces <output-folder>

        Paints the game's button faces from code and writes <output-folder>/<Name>.png
        (8-bit RGBA) for each of ShopBuy and ShopUpgrade. The pixels are the same on
        every run. The folder is created if it is missing.

        Example, from the repository root:
          dotnet run --project tools/SpriteFaces -- assets/Texture/UI

        Exit codes: 0 faces written, 2 bad command line, 3 the output cannot be written.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        // Help counts only as the sole argument; with anything after it, the call falls through to
        // the usage error.
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }

        // A folder whose name starts with a dash is taken for an option; it can still be given as
        // ./-name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            error.WriteLine(args.Length == 1 ? $"SpriteFaces: unknown option {args[0]}" : "SpriteFaces: expected one output folder");
            error.WriteLine(Usage);
            return BadUsage;
        }

        foreach (var face in FaceCatalog.All)
        {
            string path = Path.Combine(args[0], face.Name + ".png");
            try
            {
                // The full path is taken first so that a relative folder also yields a parent
                // directory; creating one that exists does nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                File.WriteAllBytes(path, Png.Encode(face.Width, face.Height, face.Render()));
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{path}: {fault.Message}");
                return OutputFault;
            }

            output.WriteLine($"{path}: {face.Width}x{face.Height}");
        }

        return Success;
    }
}
