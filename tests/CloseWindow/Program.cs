/*
 * Passes the arguments to WindowCloser and exits with the code it returns.
 */
using Runshot.Tests.CloseWindow;

return WindowCloser.Run(args, Console.Error);
