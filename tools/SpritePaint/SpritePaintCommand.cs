/*
 * Binds the sprite catalogue to the command-line runner shared by the tools: the runner gets the
 * arguments, the help text and a function that yields the files, and its result is returned
 * unchanged as the exit code.
 */
using Runshot.Tools.Shared;

namespace Runshot.Tools.SpritePaint;

/// <summary>The command line of the sprite painter.</summary>
internal static class SpritePaintCommand
{
    /// <summary>
    /// Names and sizes here are typed by hand, not read from SpriteCatalog, so a recipe added,
    /// renamed or resized there needs the same edit here.
    /// </summary>
    private const string Usage = """
        Usage: SpritePaint <texture-folder>

        Paints every sprite of the game from code and writes each as an 8-bit RGBA PNG where the
        game loads it from: <texture-folder>/UI/<Name>.png for the weapon shop's button faces
        ShopBuy and ShopUpgrade (240x112), <texture-folder>/Effect/<Name>.png for the hit-rating
        badges Perfect, Great and Good (576x192), <texture-folder>/Icon/Runshot.png for the game's
        icon (256x256), and the same picture as the icon files Icon/Runshot.ico (Windows) and
        Icon/Runshot.icns (macOS). The output is the same on every run. Missing
        folders are created. Each sprite is written beside its target as <Name>.png.tmp and then
        put in its place.

        Example, from the repository root:
          dotnet run --project tools/SpritePaint -- assets/Texture

        Exit codes: 0 sprites written, 2 bad command line, 3 the output cannot be written.
        """;

    /// <summary>
    /// RenderAll is passed uncalled, so nothing is painted until the runner invokes it. It builds
    /// the whole list in memory, so an exception in one recipe yields no files at all.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        GeneratorCommand.Run("SpritePaint", Usage, args, output, error, SpriteCatalog.RenderAll);
}
