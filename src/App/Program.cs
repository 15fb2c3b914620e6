/*
 * Runs the game with the command-line arguments and returns the runner's result as the process
 * exit code.
 */
using Runshot.App;

return new AppRunner(Console.Out, Console.Error, Environment.GetEnvironmentVariable, AppRunner.DefaultAssetRoot, profileStartUp: true).Run(args);
