/*
 * Passes the command line and console streams to FuzzCommand.Run and exits with its result.
 */
using Runshot.Tests.ReplayFuzz;

return FuzzCommand.Run(args, Console.Out, Console.Error);
