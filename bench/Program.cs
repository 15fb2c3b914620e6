using BenchmarkDotNet.Running;
using Runshot.Benchmarks.Render;

// Run all with: dotnet run -c Release --project bench -- --filter '*'
// The render benchmarks need a display and the Release builds: bench/render.sh, bench/quality.sh
return args switch
{
    ["render", .. var rest] => RenderBenchmark.Run(rest),
    ["quality", .. var rest] => QualityBenchmark.Run(rest),
    [RenderBenchmark.GameFramesCommand, .. var rest] => RenderBenchmark.RunGameFrames(rest),
    _ => Run(args),
};

static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Runshot.Benchmarks.BenchScenes).Assembly).Run(args);
    return 0;
}
