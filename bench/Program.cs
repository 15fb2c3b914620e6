using BenchmarkDotNet.Running;
using Runshot.Benchmarks.Render;
using Runshot.Benchmarks.Startup;

// Run all with: dotnet run -c Release --project bench -- --filter '*'
// The render benchmarks need a display and the Release builds: bench/render.sh, bench/quality.sh; the start-up one
// the published builds: bench/startup.sh
return args switch
{
    ["render", .. var rest] => RenderBenchmark.Run(rest),
    ["quality", .. var rest] => QualityBenchmark.Run(rest),
    ["startup", .. var rest] => StartupBenchmark.Run(rest),
    [RenderBenchmark.GameFramesCommand, .. var rest] => RenderBenchmark.RunGameFrames(rest),
    _ => Run(args),
};

static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Runshot.Benchmarks.BenchScenes).Assembly).Run(args);
    return 0;
}
