/*
 * Runs the export on the console and makes its result the process exit code.
 */
using Runshot.Tools.TableExport;

return TableExportCommand.Run(args, Console.Out, Console.Error);
