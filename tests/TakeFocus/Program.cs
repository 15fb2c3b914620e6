/*
 * Passes the console's streams to FocusWindow.Run and returns its exit code.
 */
using Runshot.Tests.TakeFocus;

return FocusWindow.Run(args, Console.Out, Console.Error);
