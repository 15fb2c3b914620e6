using Runshot.Tools.Shared;

namespace Runshot.Tools.SpritePaint;

/// <summary>The command line of the sprite painter.</summary>
internal static class SpritePaintCommand
{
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

    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        GeneratorCommand.Run("SpritePaint", Usage, args, output, error, SpriteCatalog.RenderAll);
}
