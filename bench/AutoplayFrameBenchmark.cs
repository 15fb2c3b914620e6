using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.App.Autoplay;
using Runshot.Engine.Scenes;
using Runshot.Game.World;

namespace Runshot.Benchmarks;

/// <summary>
/// The frame of <see cref="WaveStepBenchmark"/> played by the bot: before each step it sees the 80 enemies, asks
/// for the aim target, plans its steering and presses through the canvas. Here the player walks (the bot plans
/// with the time it takes to come level with an enemy), from the wave's start each iteration; an enemy standing
/// in its way makes the bot hold a steering button and let go once clear; with no bullets left it taps nothing.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmark
{
    private const int FramesPerIteration = 100;

    private Scene _scene = null!;
    private AutoplayBot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = WaveScene.Create();
        PlayerCtrl.Instance.z_speed = 5f;
        _bot = new AutoplayBot(_scene);
        StartWave();
        ActAndStep();
        if (PlayerCtrl.Instance.Transform.Position.X == 0f)
        {
            throw new InvalidOperationException("the bot did not steer round the enemy in its way");
        }
    }

    [IterationSetup]
    public void StartWave()
    {
        WaveScene.StartWave(_scene);
        WaveScene.Place("Enemy5", new Vector3(0.2f, -1.48f, 6f));
        PlayerCtrl.Instance.curBulletNum = 0;
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void ActAndStep()
    {
        for (int i = 0; i < FramesPerIteration; i++)
        {
            _bot.Act();
            _scene.Step(WaveScene.FrameTime);
        }
    }
}
