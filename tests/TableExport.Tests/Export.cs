namespace Runshot.Tools.TableExport.Tests;

/// <summary>Runs the export tool's command line and keeps what it printed.</summary>
internal sealed record Export(int ExitCode, string Output, string Errors)
{
    public static Export Run(params string[] args) => Run(new DiskFiles(), args);

    /// <summary>Runs the command line with the output folder's files reached through <paramref name="files"/>.</summary>
    public static Export Run(IOutputFiles files, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exitCode = TableExportCommand.Run(args, output, errors, files);
        return new Export(exitCode, output.ToString(), errors.ToString());
    }

    /// <summary>Runs the built tool (TableExport.dll, copied beside the tests) in a child process, for faults that crash or hang.</summary>
    public static Export InChildProcess(params string[] args)
    {
        var (exitCode, output, errors) = ChildProcess.Run(ChildProcess.DotnetHost, [Path.Combine(AppContext.BaseDirectory, "TableExport.dll"), .. args]);
        return new Export(exitCode, output, errors);
    }
}
