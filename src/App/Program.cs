using Runshot.App;
using Runshot.Engine.Platform;

ParentConsole.Attach();
return new AppRunner(Console.Out, Console.Error, Environment.GetEnvironmentVariable, AppRunner.DefaultAssetRoot, profileStartUp: true).Run(args);
