using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;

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
    private const float FrameTime = 1f / 60f;
    private static readonly string[] s_kinds = ["Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6"];

    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchScenes.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        _scene.Instantiate("Scenes/Main");

        // The first step enters the Start state, which opens the main screen at home; the run then turns it to
        // its running state, as the start button does.
        _scene.Step(FrameTime);
        GameCtrl.Instance.RunGame();
        var player = PlayerCtrl.Instance;
        player.z_speed = 0f;
        player.hp = float.MaxValue;
        _scene.Step(FrameTime);
        if (UIManager.Instance.root?.Find("MainUI/LevelCL") is not { Owner.ActiveInHierarchy: true })
        {
            throw new InvalidOperationException("the main screen is not live in its running state");
        }
    }

    [IterationSetup]
    public void StartWave()
    {
        var enemies = EnemyManager.Instance;
        enemies.Clear();
        PoolManager.Instance.ClearPool("Bullet2");
        enemies.InitEnemy(0f, 90f, 0);
        for (int i = 0; i < 80; i++)
        {
            // Rows from 30 to 90 ahead, all outside the firing cone and too far out for a chaser to cross the line
            // of fire in one iteration, so the bullets fly clear.
            float z = 30f + (i * 60f / 80f);
            float side = i % 2 == 0 ? 1f : -1f;
            float x = side * ((MathF.Tan(20f * MathF.PI / 180f) * z) + (i % 7));
            var obj = PoolManager.Instance.GetPool("Templates/Enemy/", s_kinds[i % s_kinds.Length], new Vector3(x, -1.48f, z))!;
            var enemy = obj.GetComponent<EnemyBase>()!;
            if (enemy is Enemy3 patroller)
            {
                patroller.loopTime = 4f;
            }

            if (enemy is Enemy6 flanker)
            {
                flanker.state = 0;
            }

            enemies.enemys.Add(enemy);
        }

        for (int i = 0; i < 5; i++)
        {
            PlayerCtrl.Instance.TouchStart();
        }

        PlayerCtrl.Instance.curBulletNum = 30;
        _scene.Step(FrameTime);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Step()
    {
        for (int i = 0; i < FramesPerIteration; i++)
        {
            _scene.Step(FrameTime);
        }
    }
}
