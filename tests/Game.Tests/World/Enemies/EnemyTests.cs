/*
 * Plays enemy attacks, deaths, reuse and movement in fixed frames and checks hit points, kills,
 * states and positions at exact frame counts. The constructor begins an empty wave; a test then
 * places its own enemies, usually calls RunStill so that the player does not move, and steps by
 * Dt. Fields such as atkTime, speed and loopTime are set on the placed enemy, so the expected
 * numbers follow from values seen in the test. Enemies need both a live wave, which updates them,
 * and a started run, before which they stand idle.
 */
using System.Numerics;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World.Enemies;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World.Enemies;

public sealed class EnemyTests : IDisposable
{
    /// <summary>
    /// A tenth of a second, so frame counts convert easily: 10 frames are one second and a speed of
    /// 1 moves 0.1 a frame.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly WorldScene _world = new();

    public EnemyTests()
    {
        Player.Transform.Position = StartPosition;

        // A live wave with nothing to spawn: the enemies a test places are the only ones, updated every frame.
        WorldScene.Enemies.InitEnemy(0, 90, 0);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void An_enemy_attacks_at_exactly_its_reach_and_lands_its_first_hit_one_frame_and_atkTime_later(float distance, bool attacks)
    {
        var enemy = StandingEnemy(distance, atkRange: 2f, atkTime: 1f);
        RunStill();

        // Frame 1 starts the attack, frames 2 to 11 use up the 1 s wait, and the hit lands on
        // frame 12. The reach is inclusive: 2 attacks, 2.01 does not.
        _world.Step(1, Dt);
        Assert.Equal(attacks, enemy.isAtking);
        _world.Step(10, Dt);
        Assert.Equal(1f, Player.hp);
        _world.Step(1, Dt);

        Assert.Equal(attacks ? 0f : 1f, Player.hp);
        Assert.Equal(attacks, Ctrl.IsRoutineRunning("OnFail"));
    }

    [Fact]
    public void Hits_keep_coming_every_atkTime_while_the_run_goes_and_stop_with_it()
    {
        var enemy = StandingEnemy(1f, atkRange: 2f, atkTime: 0.5f);
        RunStill();
        // Enough hit points to outlast three hits, so that the player's death does not end the run
        // first.
        Player.hp = Player.maxHp = 10f;

        // With a wait of 5 frames the first hit lands on frame 7 and the next two on 12 and 17,
        // which takes hp from 10 to 7.
        _world.Step(1 + 1 + (3 * 5), Dt);
        Assert.Equal(7f, Player.hp);

        Player.isStart = false;
        _world.Step(20, Dt);
        Assert.Equal(7f, Player.hp);
        Assert.False(enemy.isAtking);
    }

    [Fact]
    public void An_attack_under_way_when_the_groups_last_level_is_won_lands_no_hit_and_opens_no_fail()
    {
        // Written before Start, so that the win below ends the level group and leaves the game in
        // End.
        _world.Game.Preferences.SetInt("CurLevel", 3);
        _world.Start();
        WorldScene.Enemies.Clear();
        // Clear also switches the wave off, so an empty one has to be started again for the placed
        // enemy to be updated.
        WorldScene.Enemies.InitEnemy(0, 90, 0);
        StandingEnemy(1f, atkRange: 2f, atkTime: 1f);
        RunStill();
        _world.Step(5, Dt);

        Ctrl.WinGame();
        // The hit would have been due on frame 12; 5 frames before the win and 11 after it go well
        // past that.
        _world.Step(11, Dt);

        Assert.Equal(1f, Player.hp);
        Assert.False(Ctrl.IsRoutineRunning("OnFail"));
        Assert.Equal(GameState.End, Ctrl.gState);
    }

    [Fact]
    public void An_enemy_shot_during_its_attack_wait_lands_no_hit()
    {
        var enemy = StandingEnemy(1.5f, atkRange: 2f, atkTime: 1f);
        RunStill();
        _world.Step(5, Dt);

        enemy.OnDied();
        // The enemy died on frame 5 of its attack; 20 more frames pass frame 12, when the hit
        // would have landed.
        _world.Step(20, Dt);

        Assert.Equal(1f, Player.hp);
        Assert.False(enemy.isAtking);
    }

    [Fact]
    public void A_second_hit_on_a_player_who_is_down_starts_no_second_fail_routine()
    {
        RunStill();
        Player.ByAtked(1);
        _world.Step(3, Dt);
        Player.ByAtked(1);

        Assert.Equal(0f, Player.hp);
        // By now the routine of the first hit is 0.6 s old and has ended, while one started by the
        // second hit would be just 0.3 s old.
        _world.Step(3, Dt);
        Assert.False(Ctrl.IsRoutineRunning("OnFail"));
    }

    [Fact]
    public void A_revival_kills_every_living_enemy_counting_each_once_and_the_dead_leave_two_seconds_later()
    {
        RunStill();
        var alreadyDead = Place("Enemy2", 3, 20);
        alreadyDead.OnDied();
        var living = new[] { Place("Enemy3", -3, 22), Place("Enemy4", 0, 25) };
        Player.ByAtked(1);

        Ctrl.SwitchGameState(GameState.Resurrection);
        // The second revival finds the enemies already dead, so the count stays at three: one
        // killed beforehand and two by the first revival.
        Ctrl.SwitchGameState(GameState.Resurrection);

        Assert.Equal(3, Player.KillNum);
        Assert.All(living, e => Assert.Equal("died", e.AR!.CurrentState));
        // No frame has run since the deaths, so all three share one deadline: still listed after
        // 1.9 s, gone after 2.1 s.
        _world.Step(19, Dt);
        Assert.Equal(3, WorldScene.Enemies.enemys.Count);
        _world.Step(2, Dt);
        Assert.Empty(WorldScene.Enemies.enemys);
        Assert.All(living, e => Assert.False(e.Owner.ActiveSelf));
    }

    [Fact]
    public void A_dead_enemy_returned_early_and_reused_is_not_taken_by_the_return_planned_at_its_death()
    {
        var enemy = Place("Enemy2", 0, 30);
        enemy.OnDied();
        _world.Step(5, Dt);
        WorldScene.Enemies.Clear();
        // A wave of none fills no pool, so the enemy that Clear returned is the one Enemy2 on hand
        // for the next Place.
        WorldScene.Enemies.InitEnemy(0, 90, 0);

        var reused = Place("Enemy2", 1, 40);
        Assert.Same(enemy, reused);
        // The return planned at the death was due 1.5 s from here; 3 s go past it, so a plan that
        // outlived the reuse would take the enemy away.
        _world.Step(30, Dt);

        Assert.True(reused.Owner.ActiveSelf);
        Assert.Contains(reused, WorldScene.Enemies.enemys);
        Assert.False(reused.isDied);
        Assert.True(reused.Box!.Enabled);
    }

    [Fact]
    public void A_reused_enemy_faces_forward_again_with_its_model_turned_round()
    {
        var enemy = Place("Enemy2", 0, 30);
        // Turned sideways before its return, so the check fails if the pool hands it out with its
        // old rotation.
        enemy.Transform.Forward = new Vector3(1, 0, 0);
        WorldScene.Enemies.ReciveEnemy(enemy);

        var reused = Place("Enemy2", 0, 40);

        Assert.Same(enemy, reused);
        Assert.True(Vector3.Distance(Vector3.UnitZ, reused.Transform.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, reused.Body!.Forward) < 1e-5f);
    }

    [Theory]
    [InlineData("Enemy2", "walk")]
    [InlineData("Enemy4", "walk")]
    [InlineData("Enemy5", "idle")]
    [InlineData("Enemy6", "idle")]
    public void An_enemy_placed_before_the_run_stands_in_its_default_state_until_the_run_starts(string kind, string whenRunning)
    {
        var enemy = Place(kind, 0, 40);
        var at = enemy.Transform.Position;
        _world.Step(10, Dt);
        Assert.Equal("idle", enemy.AR!.CurrentState);
        Assert.Equal(at, enemy.Transform.Position);

        Ctrl.RunGame();

        // No frame runs in between: RunGame itself switches the walkers' state, while the other
        // two kinds stay idle.
        Assert.Equal(whenRunning, enemy.AR.CurrentState);
    }

    [Fact]
    public void A_walker_walks_toward_minus_z_at_one_unit_a_second_and_stops_within_reach()
    {
        var walker = Place("Enemy2", 0, 20);
        RunStill();

        _world.Step(10, Dt);
        Assert.Equal(19f, walker.Transform.Position.Z, 3);

        // Put 0.1 inside its own reach, at the height enemies stand on, so it should hold its
        // place instead of walking on.
        walker.Transform.Position = new Vector3(0, -1.48f, walker.atkRange - 0.1f);
        var at = walker.Transform.Position;
        _world.Step(2, Dt);
        Assert.Equal(at, walker.Transform.Position);
    }

    [Fact]
    public void A_patroller_walks_sideways_for_its_loop_time_then_turns_and_walks_back()
    {
        var patroller = (Enemy3)Place("Enemy3", 0, 30);
        patroller.loopTime = 1f;
        // A sign_x of 1 moves it toward -x; both fields are set here so that direction and turning
        // time are known.
        patroller.sign_x = 1;
        RunStill();

        _world.Step(9, Dt);
        Assert.Equal(-0.9f, patroller.Transform.Position.X, 3);
        Assert.Equal(1, patroller.sign_x);

        // The frame that reaches the loop time turns instead of moving.
        _world.Step(1, Dt);
        Assert.Equal(-0.9f, patroller.Transform.Position.X, 3);
        Assert.Equal(-1, patroller.sign_x);
        _world.Step(5, Dt);

        // Five frames back from -0.9 at 0.1 each give -0.4.
        Assert.Equal(-0.4f, patroller.Transform.Position.X, 3);
        Assert.Equal(30f, patroller.Transform.Position.Z);
        // It now walks toward +x, yet the root's forward is -x, because a root points against its
        // travel and the model child faces the way it goes.
        Assert.True(Vector3.Distance(-Vector3.UnitX, patroller.Transform.Forward) < 1e-3f, $"forward {patroller.Transform.Forward}");
    }

    [Fact]
    public void A_chaser_walks_straight_at_the_player_at_its_speed_facing_it()
    {
        var chaser = (Enemy4)Place("Enemy4", 6, 8);
        Assert.InRange(chaser.speed, 1f, 4f);
        chaser.speed = 2f;
        RunStill();

        _world.Step(10, Dt);

        var position = chaser.Transform.Position;
        // The start (6, 8) is 10 units from the player; one second at speed 2 leaves 8.
        Assert.Equal(10f - 2f, new Vector2(position.X, position.Z).Length(), 3);
        var toPlayer = Vector3.Normalize(new Vector3(-position.X, 0, -position.Z));
        Assert.True(Vector3.Distance(-toPlayer, chaser.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void A_flanker_strafes_toward_the_players_x_until_in_line_then_walks_toward_minus_z()
    {
        var flanker = (Enemy6)Place("Enemy6", 3, 30);
        // Set between 1.5 and 1.4, two positions a 0.1 strafe step reaches, so rounding cannot
        // change the frame in which it is in line.
        flanker.minRange = 1.45f;
        RunStill();

        _world.Step(10, Dt);
        Assert.Equal(2f, flanker.Transform.Position.X, 3);
        Assert.Equal(30f, flanker.Transform.Position.Z, 3);
        Assert.Equal("walk2", flanker.AR!.CurrentState);
        Assert.Equal(0, flanker.state);

        // Six frames strafe from 2.0 to 1.4, which is under minRange, and the seventh is already
        // the first step forward, to 29.9.
        _world.Step(7, Dt);
        Assert.Equal(1.4f, flanker.Transform.Position.X, 3);
        Assert.Equal(29.9f, flanker.Transform.Position.Z, 3);
        Assert.Equal(1, flanker.state);
        Assert.Equal("walk", flanker.AR.CurrentState);
        _world.Step(10, Dt);
        Assert.Equal(1.4f, flanker.Transform.Position.X, 3);
        Assert.Equal(28.9f, flanker.Transform.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, flanker.Transform.Forward) < 1e-3f);
    }

    private static void RunStill()
    {
        Ctrl.RunGame();
        // Cleared after RunGame so that the player stays at the start and distances change only by
        // the enemies' own movement.
        Player.z_speed = 0f;
    }

    private static EnemyBase StandingEnemy(float distance, float atkRange, float atkTime)
    {
        // Enemy5 stays idle when the run starts, so the given distance holds while the attack is
        // timed.
        var enemy = Place("Enemy5", 0, distance);
        enemy.atkRange = atkRange;
        enemy.atkTime = atkTime;
        return enemy;
    }
}
