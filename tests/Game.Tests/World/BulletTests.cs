/*
 * Fires shots in a live game scene and checks what they hit, what stops them and when they go back
 * to the pool. xUnit builds a new instance, and so a new WorldScene, for each case; Ctrl, Player
 * and Place are statics of that helper, so the scene field must be created before they are used. A
 * test places its targets, calls Fire and then advances frames with Step, because a shot hits
 * nothing until a frame runs.
 */
using System.Numerics;
using Runshot.Engine.Physics;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

public sealed class BulletTests : IDisposable
{
    private readonly WorldScene _world = new();

    public BulletTests()
    {
        Ctrl.RunGame();
        // Set after RunGame so that the player, and the muzzle with it, stays put and the z
        // distances given to Place keep their meaning.
        Player.z_speed = 0f;
    }

    private static float LineX => Player.MuzzlePosition.X;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_bullet_kills_the_first_enemy_on_its_ray_and_ends_there()
    {
        var near = Place("Enemy2", LineX, 10);
        var behind = Place("Enemy2", LineX, 15);

        var bullet = Fire();
        _world.Step(30);

        Assert.True(near.isDied);
        Assert.False(behind.isDied);
        Assert.False(bullet.Owner.ActiveSelf);
        Assert.Equal(1, Player.KillNum);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(8, true)]
    [InlineData(1, true)]
    public void Only_colliders_on_layers_0_and_3_stop_a_bullet(int layer, bool reachesEnemy)
    {
        // The wall at z 6 stands before the enemy at 12, so the enemy dies just when the ray
        // ignores the wall's layer. The bullet ends in both cases, on the wall or on the enemy.
        var wall = _world.Scene.CreateObject("Wall");
        wall.Layer = layer;
        wall.Transform.Position = new Vector3(LineX, 0, 6);
        wall.AddComponent<BoxCollider>().size = new Vector3(3, 3, 0.2f);
        var enemy = Place("Enemy2", LineX, 12);

        var bullet = Fire();
        _world.Step(30);

        Assert.Equal(reachesEnemy, enemy.isDied);
        Assert.False(bullet.Owner.ActiveSelf);
    }

    [Fact]
    public void A_dead_enemys_switched_off_box_lets_later_bullets_through()
    {
        var dead = Place("Enemy2", LineX, 8);
        dead.OnDied();
        var next = Place("Enemy2", LineX, 14);

        Fire();
        _world.Step(30);

        Assert.True(next.isDied);
        Assert.False(dead.Box!.Enabled);
        // One kill comes from the direct OnDied call above, the other from the bullet.
        Assert.Equal(2, Player.KillNum);
    }

    [Fact]
    public void An_enemy_touching_the_gun_is_hit_in_the_bullets_first_frame()
    {
        var close = Place("Enemy2", LineX, Player.MuzzlePosition.Z + 0.2f);

        Fire();
        _world.Step();

        Assert.True(close.isDied);
    }

    [Fact]
    public void An_enemy_stepping_into_the_path_behind_the_bullet_is_still_hit()
    {
        var bullet = Fire();
        _world.Step(15);
        Assert.True(bullet.Transform.Position.Z > 9, "the bullet should be past z 9 by now");

        // Placed at z 5 when the bullet is already past 9, so a ray covering just the last frame's
        // movement would miss it.
        var stepper = Place("Enemy2", LineX, 5);
        _world.Step();

        Assert.True(stepper.isDied);
        Assert.False(bullet.Owner.ActiveSelf);
    }

    [Fact]
    public void While_time_stands_still_a_bullet_stays_where_it_is()
    {
        var bullet = Fire();
        _world.Step(3);
        var at = bullet.Transform.Position;

        _world.Scene.Time.TimeScale = 0f;
        _world.Step(10);

        Assert.Equal(at, bullet.Transform.Position);
        Assert.True(bullet.Owner.ActiveSelf);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_goes_back_to_the_pool_after_two_seconds_and_serves_the_next_shot()
    {
        var bullet = Fire();
        // A default frame lasts 1/60 s, so 119 frames stop just short of the two seconds and 121
        // are just past them.
        _world.Step(119);
        Assert.True(bullet.Owner.ActiveSelf);
        _world.Step(2);
        Assert.False(bullet.Owner.ActiveSelf);

        Assert.Same(bullet, Fire());
        Assert.True(bullet.Owner.ActiveSelf);
    }

    public enum RunEnd
    {
        LevelWon,
        GroupWon,
        Again,
    }

    // A bullet flies 80 units in its 2 s, over the whole of the next wave, and its ray covers all it has flown.
    [Theory]
    [InlineData(RunEnd.LevelWon)]
    [InlineData(RunEnd.GroupWon)]
    [InlineData(RunEnd.Again)]
    public void Bullets_in_flight_when_a_level_ends_or_the_run_restarts_go_back_to_the_pool_and_spare_the_next_wave(RunEnd end)
    {
        // Both wins go through the same WinGame call below; the stored level decides which it is,
        // 3 being the last of its group.
        _world.Game.Preferences.SetInt("CurLevel", end == RunEnd.GroupWon ? 3 : 1);
        _world.Start();
        Ctrl.RunGame();
        // With the first wave gone the two shots have nothing to hit, so a kill counted later
        // could come only from the next wave.
        WorldScene.Enemies.Clear();
        var bullets = new[] { Fire(), Fire() };
        _world.Step();

        switch (end)
        {
            case RunEnd.Again:
                Ctrl.SwitchGameState(GameState.Restart);
                break;
            default:
                Ctrl.WinGame();
                break;
        }

        Assert.All(bullets, b => Assert.False(b.Owner.ActiveSelf));
        Assert.True(_world.StepUntil(() => WorldScene.Enemies.enemys.Count > 0, 2f), "the next wave has not come");
        _world.Step(60);
        Assert.All(WorldScene.Enemies.enemys, e => Assert.False(e.isDied));
        Assert.Equal(0, Player.KillNum);

        Ctrl.RunGame();

        Assert.Equal(0, PlayerData.GetInt("TotalKillNums", 0));
    }

    private static BulletItem Fire()
    {
        Player.TouchStart();
        // Takes the last listed bullet as the one just fired; Last throws if the touch fired
        // nothing.
        return InWorld<BulletItem>().Last();
    }
}
