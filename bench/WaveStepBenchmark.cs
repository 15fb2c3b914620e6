using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;

namespace Runshot.Benchmarks;

/// <summary>
/// One frame of play in the main scene: 80 listed enemies of the five spawned kinds updating and animating, the
/// ten ground tiles checked, five bullets in flight casting their rays, the player's mover and gun, and the main
/// screen live in its running state (its in-run buttons ticking, its HUD hearing the bus; the shots of each
/// iteration's set-up redraw the bullet count). Each iteration starts the same wave afresh and steps it 100
/// frames (1.7 s), too short for an enemy to reach the standing player or for a patroller to turn, so the
/// frames measured are the steady ones.
/// </summary>
[MemoryDiagnoser]
public class WaveStepBenchmark
{
    private const int FramesPerIteration = 100;

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = WaveScene.Create();

    [IterationSetup]
    public void StartWave() => WaveScene.StartWave(_scene);

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Step()
    {
        for (int i = 0; i < FramesPerIteration; i++)
        {
            _scene.Step(WaveScene.FrameTime);
        }
    }
}
