/*
 * Checks the life of a wave: the distances InitEnemy draws, the pools it fills, the spawning of
 * enemies and the finish target as the player advances, and the clean-up. InitEnemy takes the
 * starting z, the length and the number of enemies; each Step then spawns at most one enemy whose
 * distance the player's far point has reached, and the target follows the last one. Many tests
 * move the player by hand instead of starting a run. curIndex is the number spawned so far, and so
 * the index of the next distance.
 */
using System.Numerics;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World.Enemies;

public sealed class WaveTests : IDisposable
{
    private readonly WorldScene _world = new();

    public WaveTests()
    {
        Player.Transform.Position = StartPosition;
    }

    public void Dispose() => _world.Dispose();

    private static int Pooled(string name)
    {
        // Counts the direct children of the pool's parent by name, so it relies on clones bearing
        // their template's name.
        var parent = PoolManager.Instance.PoolParent;
        return Enumerable.Range(0, parent.ChildCount).Count(i => parent.GetChild(i).Name == name);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    public void A_wave_has_80_sorted_distances_the_first_exactly_8_ahead_the_others_from_9_to_90(float orgin)
    {
        WorldScene.Enemies.InitEnemy(orgin, 90, 80);

        Assert.Equal(80, WorldScene.Enemies.enemyDis.Count);
        Assert.Equal(orgin + 8, WorldScene.Enemies.enemyDis[0]);
        Assert.Equal(WorldScene.Enemies.enemyDis.Order(), WorldScene.Enemies.enemyDis);
        Assert.All(WorldScene.Enemies.enemyDis.Skip(1), d => Assert.InRange(d, orgin + 9, orgin + 90));
        // The span that is left for the other enemies, 90 less the 8 in front of the first.
        Assert.Equal(82f, WorldScene.Enemies.tureEnemyDis);
        Assert.True(WorldScene.Enemies.isCheck);
    }

    // The reach is the look-ahead's 30 units and a 0.1 s frame's walk at 5 units a second; a short pool is filled
    // for half as many again.
    [Theory]
    [InlineData(90f, 1, 1)]
    [InlineData(10f, 6, 6)]
    [InlineData(30f, 12, 12)]
    [InlineData(90f, 80, -1)]
    [InlineData(90f, 0, 0)]
    public void A_waves_start_fills_each_kinds_pool_for_the_most_enemies_within_the_look_aheads_reach(float length, int num, int peak)
    {
        WorldScene.Enemies.InitEnemy(0, length, num);

        var distances = WorldScene.Enemies.enemyDis;
        // For -1 the peak depends on the drawn distances, so it is worked out here: for each
        // enemy, count those from it to 30.5 further on, 30 of look-ahead plus 0.1 × 5 of walking,
        // and take the largest count.
        int expected = peak >= 0 ? peak : distances.Max(d => distances.Count(e => e >= d && e - d <= 30.5f));
        // Whole-number division: a peak of 1 fills 1, 6 fills 9 and 12 fills 18. Each kind gets
        // the full number, so a peak made up of a single kind still fits.
        int filled = expected + (expected / 2);
        foreach (string kind in new[] { "Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6" })
        {
            Assert.Equal(filled, Pooled(kind));
        }

        Assert.Equal(num > 0 ? 1 : 0, Pooled("Target"));
    }

    [Fact]
    public void A_wave_that_fits_the_pools_clones_nothing_during_its_play()
    {
        _world.Start();
        Ctrl.RunGame();
        // Taking 1 from float.MaxValue leaves it unchanged, so hits cannot end the run before the
        // wave is out.
        Player.hp = float.MaxValue;
        int objects = PoolManager.Instance.PoolParent.ChildCount;

        Assert.True(_world.StepUntil(() => WorldScene.Enemies.curIndex >= WorldScene.Enemies.maxNum, 60f), "the wave never ended");

        // An object cloned during play would show up as one more child.
        Assert.Equal(objects, PoolManager.Instance.PoolParent.ChildCount);
    }

    [Fact]
    public void A_wave_of_one_places_its_enemy_and_the_finish_target_in_the_same_frame()
    {
        WorldScene.Enemies.InitEnemy(0, 90, 1);
        Assert.Equal([8f], WorldScene.Enemies.enemyDis);

        // The far point is about 30 ahead, already past the enemy at 8, so one frame spawns it
        // and, as it is also the last, the target 10 beyond the far point.
        _world.Step();

        var enemy = Assert.Single(WorldScene.Enemies.enemys);
        Assert.Equal(new Vector3(Player.MuzzlePosition.X, -1.48f, 8), enemy.Transform.Position);
        var target = Assert.Single(InWorld<ObsTarget>());
        var far = Player.far!.Position;
        Assert.Equal(new Vector3(far.X, 0, far.Z + 10), target.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_wave_of_none_spawns_nothing_and_never_places_a_target(int num)
    {
        WorldScene.Enemies.InitEnemy(0, 90, num);

        // Moves the player 200 units, far beyond the wave's length of 90, so a target that was
        // merely late would appear.
        for (int i = 0; i < 20; i++)
        {
            Player.Transform.Position += new Vector3(0, 0, 10);
            _world.Step();
        }

        Assert.Empty(WorldScene.Enemies.enemys);
        Assert.Empty(InWorld<ObsTarget>());
    }

    [Fact]
    public void At_most_one_enemy_appears_per_frame()
    {
        // All five lie within 20 units, inside the look-ahead from the start, so only the limit
        // per frame spreads them out.
        WorldScene.Enemies.InitEnemy(0, 20, 5);

        int[] counts = new int[5];
        for (int i = 0; i < counts.Length; i++)
        {
            _world.Step();
            counts[i] = WorldScene.Enemies.curIndex;
        }

        Assert.Equal([1, 2, 3, 4, 5], counts);
    }

    [Fact]
    public void Enemies_appear_when_the_look_ahead_point_reaches_them_the_first_in_the_line_of_fire_the_rest_in_the_wider_cone()
    {
        WorldScene.Enemies.InitEnemy(0, 90, 80);
        float halfTan = MathF.Tan(25f * MathF.PI / 180f);
        var seen = new HashSet<EnemyBase>();
        for (int frame = 0; frame < 400 && WorldScene.Enemies.curIndex < 80; frame++)
        {
            // The x of 3 shows that spawns follow the player sideways; 400 frames of 0.25 cover
            // 100 units, more than the wave's length.
            Player.Transform.Position = new Vector3(3, 0.6f, frame * 0.25f);
            int before = WorldScene.Enemies.curIndex;
            _world.Step();
            if (WorldScene.Enemies.curIndex == before)
            {
                continue;
            }

            var enemy = WorldScene.Enemies.enemys.Last();
            // An enemy dropped behind the player may come back from the pool as the same object,
            // so a repeat is accepted as long as it is active.
            Assert.True(seen.Add(enemy) || enemy.Owner.ActiveSelf);
            float distance = WorldScene.Enemies.enemyDis[before];
            var far = Player.far!.Position;
            // Not an equality, because close neighbours queue for one spawn per frame and the far
            // point may have moved on.
            Assert.True(far.Z >= distance);
            Assert.Equal(distance, enemy.Transform.Position.Z);
            Assert.Equal(-1.48f, enemy.Transform.Position.Y);
            if (before == 0)
            {
                Assert.Equal(Player.MuzzlePosition.X, enemy.Transform.Position.X);
            }
            else
            {
                // Half the cone's width at the enemy's distance, measured from the player and not
                // from the far point; 25 ahead it is about 11.66.
                float reach = halfTan * (distance - Player.Transform.Position.Z);
                Assert.InRange(enemy.Transform.Position.X, far.X - reach - 1e-4f, far.X + reach + 1e-4f);
            }
        }

        Assert.Equal(80, WorldScene.Enemies.curIndex);
        Assert.Single(InWorld<ObsTarget>());
    }

    [Fact]
    public void The_spawn_cone_is_ten_degrees_wider_than_the_firing_cone()
    {
        // shootAngle is the half-angle of 15 degrees, so adding 10 gives the 25 used for spawning.
        Assert.Equal(MathF.Tan(25f * MathF.PI / 180f) * 25f, WorldScene.Enemies.GetDisXForAngle(25, WorldScene.Enemies.shootAngle + 10), 4);
        Assert.Equal(11.66f, WorldScene.Enemies.GetDisXForAngle(25, 25), 2);
    }

    [Fact]
    public void An_enemy_level_with_the_player_stays_and_one_just_behind_it_is_dropped()
    {
        WorldScene.Enemies.InitEnemy(0, 90, 0);
        Player.Transform.Position = new Vector3(0, 0.6f, 20);
        var level = Place("Enemy5", 5, 20);
        // A hundredth behind is enough to be dropped, while the enemy at exactly the player's z
        // stays.
        var behind = Place("Enemy5", -5, 19.99f);

        _world.Step();

        Assert.Equal([level], WorldScene.Enemies.enemys);
        Assert.False(behind.Owner.ActiveSelf);
        Assert.True(level.Owner.ActiveSelf);
    }

    [Fact]
    public void Clear_returns_every_listed_enemy_and_a_finish_target_still_standing()
    {
        WorldScene.Enemies.InitEnemy(0, 90, 1);
        _world.Step();
        var enemy = WorldScene.Enemies.enemys.Single();
        var target = InWorld<ObsTarget>().Single();

        WorldScene.Enemies.Clear();

        Assert.False(WorldScene.Enemies.isCheck);
        Assert.Empty(WorldScene.Enemies.enemys);
        Assert.False(enemy.Owner.ActiveSelf);
        Assert.False(target.Owner.ActiveSelf);
        // The pool hands out the same object again, so the target was truly returned and not just
        // switched off.
        Assert.Same(target.Owner, PoolManager.Instance.GetPool("Templates/Enemy/", "Target", Vector3.Zero));
    }

    [Fact]
    public void After_a_fail_and_a_restart_the_failed_levels_target_cannot_win_the_level()
    {
        _world.Start();
        Ctrl.RunGame();
        Player.hp = float.MaxValue;
        Assert.True(_world.StepUntil(() => InWorld<ObsTarget>().Count > 0, 30));
        var oldTarget = InWorld<ObsTarget>().Single();
        // Kept before the restart, because the target is pooled by then and may be moved when it
        // is used again.
        float oldZ = oldTarget.Transform.Position.Z;
        // hp must be lowered first, as a hit of 1 on float.MaxValue would change nothing and the
        // run would not fail.
        Player.hp = 1;
        Player.ByAtked(1);

        Ctrl.SwitchGameState(GameState.Restart);
        _world.Step();
        Ctrl.RunGame();
        Player.hp = float.MaxValue;
        // One unit beyond where the old target stood, so a target still active there would count
        // as passed.
        Player.Transform.Position = new Vector3(oldTarget.Transform.Position.X, 0.6f, oldZ + 1);
        _world.Step(3);

        Assert.DoesNotContain(_world.Game.Log.Entries, e => e.Text == "win ......");
        Assert.Equal(0, Player.completeLevelNum);
    }

    [Fact]
    public void Killing_all_twice_counts_each_enemy_once()
    {
        WorldScene.Enemies.InitEnemy(0, 90, 0);
        Place("Enemy2", 0, 10);
        Place("Enemy3", 2, 12).OnDied();
        Place("Enemy6", -2, 14);

        WorldScene.Enemies.KillAll();
        WorldScene.Enemies.KillAll();

        Assert.Equal(3, Player.KillNum);
        Assert.All(WorldScene.Enemies.enemys, e => Assert.True(e.isDied));
        // The dead stay listed for two seconds and no frame has run, so all three are still there.
        Assert.Equal(3, WorldScene.Enemies.enemys.Count);
    }

    [Fact]
    public void Returning_an_enemy_the_wave_no_longer_lists_changes_nothing()
    {
        var enemy = Place("Enemy2", 0, 10);
        // Empties the list directly, without returning the enemy, so that ReciveEnemy meets one
        // that is active but not listed.
        WorldScene.Enemies.enemys.Clear();

        WorldScene.Enemies.ReciveEnemy(enemy);

        Assert.True(enemy.Owner.ActiveSelf);
    }
}
