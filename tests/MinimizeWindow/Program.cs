/*
 * Passes the command line to WindowMinimizer and returns its exit code.
 */
using Runshot.Tests.MinimizeWindow;

return WindowMinimizer.Run(args, Console.Error);
