/*
 * Runs the SoundSynth and SpritePaint commands in-process through one set of theories, so both
 * must keep the same command-line contract. Each theory passes a tool name, Run looks up that
 * tool's entry point and calls it with string writers, and the test checks the exit code and the
 * captured text. The codes expected are 0 for success or help, 2 for a wrong command line and 3
 * for output that cannot be written.
 */
using Runshot.Tools.SoundSynth;
using Runshot.Tools.SpritePaint;

namespace Runshot.Game.Tests.Tools;

/// <summary>The command line the asset generators share, run through each of them.</summary>
public sealed class GeneratorCommandLineTests
{
    /// <summary>
    /// The expected file lists come from the tools' own catalogs, so a new recipe is covered
    /// without editing this table. The printed lines are fixed text and must change if that output
    /// changes.
    /// </summary>
    private static readonly Dictionary<string, Generator> s_generators = new()
    {
        ["SoundSynth"] = new(SoundSynthCommand.Run, [.. SoundCatalog.Recipes.Select(recipe => recipe.Name + ".wav")], "Boom.wav", "BGM_Start.wav: 661544 bytes"),
        ["SpritePaint"] = new(SpritePaintCommand.Run, [.. SpriteCatalog.Recipes.Select(recipe => recipe.RelativePath)], Path.Combine("UI", "ShopBuy.png"), Path.Combine("Effect", "Good.png: ")),
    };

    public static TheoryData<string> Tools => [.. s_generators.Keys];

    public static TheoryData<string, string> HelpOptions => new()
    {
        { "SoundSynth", "--help" },
        { "SoundSynth", "-h" },
        { "SpritePaint", "--help" },
        { "SpritePaint", "-h" },
    };

    /// <summary>
    /// Covers too few arguments, too many, and a lone unknown option, which has the right count but
    /// must not be taken for a folder name.
    /// </summary>
    public static TheoryData<string, string[]> WrongCommandLines => new()
    {
        { "SoundSynth", [] },
        { "SoundSynth", ["a", "b"] },
        { "SoundSynth", ["--force"] },
        { "SpritePaint", [] },
        { "SpritePaint", ["a", "b"] },
        { "SpritePaint", ["--force"] },
    };

    [Theory]
    [MemberData(nameof(HelpOptions))]
    public void Help_prints_the_usage_and_succeeds(string tool, string option)
    {
        var (exitCode, output, _) = Run(tool, option);

        Assert.Equal(0, exitCode);
        Assert.StartsWith($"Usage: {tool} <", output);
    }

    [Theory]
    [MemberData(nameof(WrongCommandLines))]
    public void A_wrong_command_line_prints_the_usage_and_fails(string tool, string[] args)
    {
        var (exitCode, _, errors) = Run(tool, args);

        Assert.Equal(2, exitCode);
        Assert.Contains($"Usage: {tool}", errors);
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_run_creates_the_output_folder_and_writes_every_file_and_nothing_else(string tool)
    {
        using var work = new TempFolder();
        // Neither "new" nor "Assets" exists yet, so the tool has to create nested folders.
        string output = Path.Combine(work.Path, "new", "Assets");

        var (exitCode, printed, errors) = Run(tool, output);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        var written = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(output, file));
        // Both sides are sorted because directory enumeration promises no order; an extra, missing
        // or misplaced file then shows up as a difference.
        Assert.Equal(s_generators[tool].Files.Order(), written.Order());
        Assert.Contains(Path.Combine(output, s_generators[tool].PrintedLine), printed);
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void An_output_that_cannot_be_written_is_named_with_the_reason_and_fails_with_code_3(string tool)
    {
        using var work = new TempFolder();
        // A plain file takes the folder's path, which makes the first write fail. The error must
        // name that first file, and the blocking file must keep its text.
        string blocked = work.Write("Assets", "a file where the folder should be");

        var (exitCode, _, errors) = Run(tool, blocked);

        Assert.Equal(3, exitCode);
        Assert.StartsWith(Path.Combine(blocked, s_generators[tool].FirstFile) + ": ", errors);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    private static (int ExitCode, string Output, string Errors) Run(string tool, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exitCode = s_generators[tool].Run(args, output, errors);
        return (exitCode, output.ToString(), errors.ToString());
    }

    /// <summary>A tool's entry point, the files it writes (paths under its output folder), the first of them, and a line (or its start) it prints.</summary>
    private sealed record Generator(Func<string[], TextWriter, TextWriter, int> Run, string[] Files, string FirstFile, string PrintedLine);
}
