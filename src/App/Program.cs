/*
 * Attaches the parent console before running the app, whose result becomes the exit code.
 */
using Runshot.App;
using Runshot.Engine.Platform;

ParentConsole.Attach();
return new AppRunner(new DeferredWriter(() => Console.Out), new DeferredWriter(() => Console.Error), Environment.GetEnvironmentVariable, AppRunner.DefaultAssetRoot, profileStartUp: true).Run(args);
