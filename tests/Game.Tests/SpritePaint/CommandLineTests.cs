/*
 * Runs SpritePaintCommand in process with string writers for its two streams, and checks the exit
 * code, the text and the files left behind. The codes are written as numbers here because scripts
 * see them that way: 0 for success, 2 for a wrong command line and 3 for an output fault.
 */
using Runshot.Tools.SpritePaint;

namespace Runshot.Game.Tests.SpritePaint;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_succeeds(string option)
    {
        var (exitCode, output, _) = Run(option);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("Usage: SpritePaint <output-folder>", output);
    }

    [Theory]
    [InlineData]
    [InlineData("a", "b")]
    [InlineData("--force")]
    public void A_wrong_command_line_prints_the_usage_and_fails(params string[] args)
    {
        var (exitCode, _, errors) = Run(args);

        Assert.Equal(2, exitCode);
        Assert.Contains("Usage: SpritePaint", errors);
    }

    [Fact]
    public void A_run_creates_the_output_folder_and_writes_every_sprite_and_nothing_else()
    {
        using var work = new TempFolder();
        string output = Path.Combine(work.Path, "new", "Effect");

        var (exitCode, _, errors) = Run(output);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        // Sorted because the order in which a folder is enumerated is not guaranteed.
        Assert.Equal(["Good.png", "Great.png", "Perfect.png"], Directory.EnumerateFiles(output).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_output_that_cannot_be_written_is_named_with_the_reason_and_fails_with_code_3()
    {
        using var work = new TempFolder();
        // A file already holds the folder's name, so nothing can be created beneath it.
        string blocked = work.Write("Effect", "a file where the folder should be");

        var (exitCode, _, errors) = Run(blocked);

        Assert.Equal(3, exitCode);
        Assert.StartsWith(Path.Combine(blocked, "Perfect.png") + ": ", errors);
        // The failed run must leave the file in its way untouched, neither replaced nor emptied.
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    private static (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exitCode = SpritePaintCommand.Run(args, output, errors);
        return (exitCode, output.ToString(), errors.ToString());
    }
}
