/*
 * Checks that the enemy, target and bullet templates and the main scene's player, gun and floor
 * carry the components, sizes and animation states that the game code reads. A test takes its
 * object from Place, from PoolManager or from the static Player and inspects it, with frames run
 * only where an animation or the floor needs them. EnemyKinds feeds both per-kind theories and the
 * colour test, so one new row there extends all three, but the colour test also holds the number
 * of kinds as a literal.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Physics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

/// <summary>The templates and the main scene give the code what it relies on.</summary>
public sealed class ContentTests : IDisposable
{
    private readonly WorldScene _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, Type> EnemyKinds => new()
    {
        { "Enemy2", typeof(Enemy2) },
        { "Enemy3", typeof(Enemy3) },
        { "Enemy4", typeof(Enemy4) },
        { "Enemy5", typeof(Enemy5) },
        { "Enemy6", typeof(Enemy6) },
    };

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void Each_enemy_template_carries_its_kind_a_box_a_model_and_its_four_states(string name, Type kind)
    {
        var enemy = Place(name, 0, 30);

        Assert.IsType(kind, enemy);
        // Layers 0 and 3 are the ones that stop a bullet, so an enemy on another layer could not
        // be shot.
        Assert.Contains(enemy.Owner.Layer, new[] { 0, 3 });
        Assert.Same(enemy.Owner.GetComponent<BoxCollider>(), enemy.Box);
        Assert.Same(enemy.Transform.GetChild(0), enemy.Body);
        Assert.NotEmpty(ModelParts(enemy));
        foreach (string state in new[] { "walk", "walk2", "atk1", "died" })
        {
            // Play returns false for a state the controller lacks, so a gap in the template fails
            // here with the state's name.
            Assert.True(enemy.AR!.Play(state), $"{name} has no state '{state}'");
        }

        Assert.DoesNotContain(_world.Game.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void Each_enemy_is_hit_by_a_level_shot_and_its_model_faces_against_its_roots_forward_axis(string name, Type kind)
    {
        var enemy = Place(name, 0, 30);
        var box = enemy.Box!;
        // World height of the box's edges: root height plus the centre's offset, plus or minus
        // half the size. The sum leaves out scale and tilt, so it holds for an upright, unscaled
        // root.
        float top = enemy.Transform.Position.Y + box.center.Y + (box.size.Y / 2);
        float bottom = enemy.Transform.Position.Y + box.center.Y - (box.size.Y / 2);

        Assert.InRange(Player.MuzzlePosition.Y, bottom, top - 0.2f);
        // The floor lies at -1.5, so the box may start at most 0.1 above it and not below it.
        Assert.InRange(bottom, -1.5f, -1.4f);
        // The root's forward is +z while enemies advance toward -z, so the model child is turned
        // round against its root.
        Assert.True(Vector3.Distance(-enemy.Transform.Forward, enemy.Body!.Forward) < 1e-5f, $"{kind.Name}'s model should face its way of travel");
    }

    [Fact]
    public void Enemy_kinds_differ_in_colour()
    {
        // A kind's colour is the one that the largest number of its parts share; on a tie the
        // colour met first wins, because the sort is stable.
        var colours = EnemyKinds.Select(row => ModelParts(Place((string)row[0], 0, 30)).GroupBy(r => r.color).OrderByDescending(g => g.Count()).First().Key);

        Assert.Equal(5, colours.Distinct().Count());
    }

    [Fact]
    public void The_finish_target_and_the_bullet_are_pooled_with_their_behaviour()
    {
        var target = PoolManager.Instance.GetPool("Templates/Enemy/", "Target", Vector3.Zero)!;
        var bullet = PoolManager.Instance.GetPool("Templates/Bullet/", "Bullet2", Vector3.Zero)!;

        Assert.NotNull(target.GetComponent<ObsTarget>());
        Assert.NotNull(target.GetComponent<PoolItemInfo>());
        Assert.InRange(bullet.GetComponent<BulletItem>()!.speed, 20f, 80f);
        var marker = bullet.GetComponent<PoolItemInfo>()!;
        Assert.True(marker.isAutoPool);
        // This is the limit behind the bullet test that finds a shot active after 119 frames and
        // pooled after 121.
        Assert.Equal(2f, marker.poolTime);
        Assert.NotEmpty(ModelParts(bullet.GetComponent<BulletItem>()!));
    }

    [Fact]
    public void The_player_stands_on_the_floor_at_0_6_with_the_camera_at_its_eye_and_the_gun_in_view()
    {
        var mover = Player.GetComponent<CharacterMover>()!;
        // The mover's lower end is its centre less half its height, taken from the start position;
        // it has to meet the floor at -1.5.
        float bottom = StartPosition.Y + mover.center.Y - (mover.height / 2);
        Assert.Equal(-1.5f, bottom, 4);

        Assert.Same(Player.Transform.Find("Camera")!.Owner.GetComponent<Camera>(), Player.mCamera);
        Assert.Equal(StartPosition, Player.mCamera!.Transform.Position);
        Assert.True(Player.gun!.Transform.IsChildOf(Player.mCamera.Transform));
        Assert.True(Player.gun.bulletPoint!.IsChildOf(Player.gun.Transform));
        Assert.Equal("Bullet2", Player.gun.bulletName);
        Assert.True(Player.far!.IsChildOf(Player.Transform));
        Assert.True(Player.far.Position.Z - Player.Transform.Position.Z > 20, "the look-ahead point should be well ahead");
    }

    [Fact]
    public void The_guns_controller_walks_on_its_flag_and_fires_its_recoil()
    {
        var gun = Player.gun!.ar!;

        Player.SetAnimState("Walk", true);
        Assert.Equal("walk", gun.CurrentState);
        Player.PlayAnim("Fire");
        Assert.Equal("Fire", gun.CurrentState);
        // Half a second lets the recoil run out. The Walk flag is still set, so the controller
        // goes back to walk.
        _world.Step(30);
        Assert.Equal("walk", gun.CurrentState);

        Assert.DoesNotContain(_world.Game.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_floor_holds_the_player_up_far_along_the_run_and_far_to_the_side()
    {
        _world.Start();
        // Clearing the wave leaves no enemy to attack while the player is moved from spot to spot.
        WorldScene.Enemies.Clear();
        Ctrl.RunGame();

        foreach (var spot in new[] { new Vector3(0, 0.6f, 0), new Vector3(-300, 0.6f, 5000), new Vector3(300, 0.6f, 15000) })
        {
            Player.Transform.Position = spot;
            _world.Step(10);
            Assert.Equal(0.6f, Player.Transform.Position.Y, 3);
        }
    }

    private static List<PrimitiveRenderer> ModelParts(Component of)
    {
        // GetComponentsInChildren fills the list it is given, so the list is made here and handed
        // back.
        var parts = new List<PrimitiveRenderer>();
        of.Owner.GetComponentsInChildren(parts);
        return parts;
    }
}
