namespace Runshot.Tests.ToolsShared;

/// <summary>
/// The command line the asset generators share (tools/Shared, compiled into each of them), run through one of
/// them: each generator's test project has a class of these tests for its own copy.
/// </summary>
/// <param name="tool">The tool's name, as its usage begins.</param>
/// <param name="run">Its entry point.</param>
/// <param name="files">The files it writes, as paths under its output folder.</param>
/// <param name="firstFile">The first of them.</param>
/// <param name="printedLine">A line, or the start of one, that it prints.</param>
public abstract class GeneratorCommandLineTests(string tool, Func<string[], TextWriter, TextWriter, int> run, IEnumerable<string> files, string firstFile, string printedLine)
{
    public static TheoryData<string[]> WrongCommandLines => [[], ["a", "b"], ["--force"]];

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_succeeds(string option)
    {
        var (exitCode, output, _) = Run(option);

        Assert.Equal(0, exitCode);
        Assert.StartsWith($"Usage: {tool} <", output);
    }

    [Theory]
    [MemberData(nameof(WrongCommandLines), MemberType = typeof(GeneratorCommandLineTests))]
    public void A_wrong_command_line_prints_the_usage_and_fails(string[] args)
    {
        var (exitCode, _, errors) = Run(args);

        Assert.Equal(2, exitCode);
        Assert.Contains($"Usage: {tool}", errors);
    }

    [Fact]
    public void A_run_creates_the_output_folder_and_writes_every_file_and_nothing_else()
    {
        using var work = new TempFolder();
        string output = Path.Combine(work.Path, "new", "Assets");

        var (exitCode, printed, errors) = Run(output);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        var written = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(output, file));
        Assert.Equal(files.Order(), written.Order());
        Assert.Contains(Path.Combine(output, printedLine), printed);
    }

    [Fact]
    public void An_output_that_cannot_be_written_is_named_with_the_reason_and_fails_with_code_3()
    {
        using var work = new TempFolder();
        string blocked = work.Write("Assets", "a file where the folder should be");

        var (exitCode, _, errors) = Run(blocked);

        Assert.Equal(3, exitCode);
        Assert.StartsWith(Path.Combine(blocked, firstFile) + ": ", errors);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    private (int ExitCode, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exitCode = run(args, output, errors);
        return (exitCode, output.ToString(), errors.ToString());
    }
}
