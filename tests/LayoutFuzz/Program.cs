/*
 * Hands the arguments and console streams to FuzzCommand and returns its result as the exit code.
 */
using Runshot.Tests.LayoutFuzz;

return FuzzCommand.Run(args, Console.Out, Console.Error);
