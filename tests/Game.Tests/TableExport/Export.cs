using Runshot.Tools.TableExport;

namespace Runshot.Game.Tests.TableExport;

/// <summary>Runs the export tool's command line and keeps what it printed.</summary>
internal sealed record Export(int ExitCode, string Output, string Errors)
{
    public static Export Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exitCode = TableExportCommand.Run(args, output, errors);
        return new Export(exitCode, output.ToString(), errors.ToString());
    }
}
