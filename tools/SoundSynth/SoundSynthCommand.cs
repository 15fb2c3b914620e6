/*
 * Supplies the tool's name, its usage text and the clip renderer to the shared GeneratorCommand,
 * whose result becomes the exit code.
 */
using Runshot.Tools.Shared;

namespace Runshot.Tools.SoundSynth;

/// <summary>The command line of the sound synthesizer.</summary>
internal static class SoundSynthCommand
{
    /// <summary>
    /// The clip names and the sample rate are written out by hand here, so a change to
    /// SoundCatalog's recipes or SampleRate must be repeated in this text.
    /// </summary>
    private const string Usage = """
        Usage: SoundSynth <output-folder>

        Synthesizes the game's sound clips from code and writes <output-folder>/<Name>.wav
        (mono, 16-bit PCM, 22050 Hz) for each of Boom, Shoot, HitDied, ClickSkill, GetGold,
        PassLevel, GoldOnGround, ObsOnGround, BGM_Start and BGM_Idle. The output is the same
        on every run. The folder is created if it is missing. Each clip is written beside its
        target as <Name>.wav.tmp and then put in its place.

        Example, from the repository root:
          dotnet run --project tools/SoundSynth -- assets/Sound

        Exit codes: 0 clips written, 2 bad command line, 3 the output cannot be written.
        """;

    /// <summary>
    /// RenderAll is passed uncalled, so no clip is synthesized until GeneratorCommand.Run invokes
    /// it.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        GeneratorCommand.Run("SoundSynth", Usage, args, output, error, SoundCatalog.RenderAll);
}
