namespace Runshot.Tools.SoundSynth;

/// <summary>The command line of the sound synthesizer.</summary>
internal static class SoundSynthCommand
{
    public const int Success = 0;
    public const int BadUsage = 2;
    public const int OutputFault = 3;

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

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }

        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            error.WriteLine(args.Length == 1 ? $"SoundSynth: unknown option {args[0]}" : "SoundSynth: expected one output folder");
            error.WriteLine(Usage);
            return BadUsage;
        }

        string target = args[0];
        foreach (var (name, bytes) in SoundCatalog.RenderAll())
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
