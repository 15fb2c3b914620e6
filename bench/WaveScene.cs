using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;

namespace Runshot.Benchmarks;

/// <summary>
/// The main scene in the middle of a run, for benchmarks of a frame of play: either a level just started as the
/// game starts one, or the player standing still and unhurt with a full wave set out afresh on request; the main
/// screen live in its running state.
/// </summary>
internal static class WaveScene
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The player's health in a level started here: enough never to fall, and each hit still counts.</summary>
    public const float LevelHealth = 1_000_000f;

    // Slower than the game's walk, so that enemies stay within reach long enough to land their hits.
    private const float LevelWalk = 2f;

    private static readonly string[] s_kinds = ["Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6"];

    public static Scene Create()
    {
        var scene = BenchScenes.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        scene.Instantiate("Scenes/Main");

        // The first step enters the Start state, which opens the main screen at home; the run then turns it to
        // its running state, as the start button does.
        scene.Step(FrameTime);
        GameCtrl.Instance.RunGame();
        var player = PlayerCtrl.Instance;
        player.z_speed = 0f;
        player.hp = float.MaxValue;
        scene.Step(FrameTime);
        if (UIManager.Instance.root?.Find("MainUI/LevelCL") is not { Owner.ActiveInHierarchy: true })
        {
            throw new InvalidOperationException("the main screen is not live in its running state");
        }

        return scene;
    }

    /// <summary>
    /// A fresh main scene, its pools cold, whose first level has just started as the start button starts it: the
    /// wave laid out ahead (its pools filled at that start, as every level's are), the main screen in its running
    /// state, and the player walking, slower than in the game, with health for a million hits.
    /// </summary>
    public static Scene StartLevel()
    {
        var scene = BenchScenes.Create(Path.Combine(AppContext.BaseDirectory, "assets"));
        scene.Instantiate("Scenes/Main");
        scene.Step(FrameTime);
        GameCtrl.Instance.RunGame();
        PlayerCtrl.Instance.hp = LevelHealth;
        PlayerCtrl.Instance.z_speed = LevelWalk;
        scene.Step(FrameTime);
        return scene;
    }

    /// <summary>
    /// 80 enemies of the five kinds in rows from 30 to 90 ahead, all outside the firing cone and too far out for a
    /// chaser to cross the line of fire within 100 frames, and five bullets fired, which fly clear.
    /// </summary>
    public static void StartWave(Scene scene)
    {
        var enemies = EnemyManager.Instance;
        enemies.Clear();
        PoolManager.Instance.ClearPool("Bullet2");
        enemies.InitEnemy(0f, 90f, 0);
        PlayerCtrl.Instance.Transform.Position = new Vector3(0f, 0.6f, 0f);
        for (int i = 0; i < 80; i++)
        {
            float z = 30f + (i * 60f / 80f);
            float side = i % 2 == 0 ? 1f : -1f;
            float x = side * ((MathF.Tan(20f * MathF.PI / 180f) * z) + (i % 7));
            var enemy = Place(s_kinds[i % s_kinds.Length], new Vector3(x, -1.48f, z));
            if (enemy is Enemy3 patroller)
            {
                patroller.loopTime = 4f;
            }

            if (enemy is Enemy6 flanker)
            {
                flanker.state = 0;
            }
        }

        for (int i = 0; i < 5; i++)
        {
            PlayerCtrl.Instance.TouchStart();
        }

        PlayerCtrl.Instance.curBulletNum = 30;
        scene.Step(FrameTime);
    }

    /// <summary>Takes an enemy of <paramref name="kind"/> from the pool at <paramref name="position"/> and lists it in the wave.</summary>
    public static EnemyBase Place(string kind, Vector3 position)
    {
        var enemy = PoolManager.Instance.GetPool("Templates/Enemy/", kind, position)!.GetComponent<EnemyBase>()!;
        EnemyManager.Instance.enemys.Add(enemy);
        return enemy;
    }
}
