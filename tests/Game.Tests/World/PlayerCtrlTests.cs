/*
 * Checks the player's movement, shooting, kill count and level progress. Tests of movement clear
 * the enemies and step frames, while most others call TouchStart, AddKillNum, Clear or
 * OnCompleteLevel directly, so that nothing else happens between the calls. An EventLog records
 * the listed events from its creation on, which is why it is made after the setup whose events
 * should not count. Stored progress is read back through PlayerData and the level data module.
 */
using System.Numerics;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

public sealed class PlayerCtrlTests : IDisposable
{
    private readonly WorldScene _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(240)]
    public void The_same_time_covers_the_same_ground_at_any_frame_rate(int fps)
    {
        StartWithoutEnemies();
        Ctrl.RunGame();

        // Twice the frame rate in frames of 1/fps is always 2 seconds: 60 frames at 30, 480 at
        // 240.
        _world.Step(fps * 2, 1f / fps);

        var at = Player.Transform.Position;
        // Compared to two decimals, since the sums of many small steps differ slightly between
        // frame rates.
        Assert.Equal(2f * Player.z_speed, at.Z, 2);
        Assert.Equal(0f, at.X);
        Assert.Equal(0.6f, at.Y, 4);
        Assert.True(Player.cController!.IsGrounded);
        Assert.Equal(new Vector3(0, 0, Player.z_speed), Player.moveSpeed);
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void Steering_moves_sideways_at_x_speed_and_right_wins_when_both_are_held(bool left, bool right, int sign)
    {
        StartWithoutEnemies();
        Ctrl.RunGame();
        Player.isLeftMove = left;
        Player.isRightMove = right;

        _world.Step(60, 1f / 60);

        Assert.Equal(sign * Player.x_speed, Player.Transform.Position.X, 2);
        Assert.Equal(Player.z_speed, Player.Transform.Position.Z, 2);
    }

    // The track's edges keep the runner off the tree lines at its sides; it slides along them and keeps running.
    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void Steering_stops_at_the_tracks_edge_and_the_run_goes_on_along_it(bool left, int sign)
    {
        StartWithoutEnemies();
        Ctrl.RunGame();
        Player.isLeftMove = left;
        Player.isRightMove = !left;

        // Four seconds of steering, long enough to reach the edge and then keep pushing against
        // it.
        _world.Step(240, 1f / 60);

        // The track reaches 4.5 to each side and the controller's centre stops one radius short of
        // that.
        float edge = 4.5f - Player.cController!.radius;
        Assert.Equal(sign * edge, Player.Transform.Position.X, 1);
        // The forward distance is the full four seconds at z_speed, so contact with the edge costs
        // no forward speed.
        Assert.Equal(4f * Player.z_speed, Player.Transform.Position.Z, 1);
    }

    [Fact]
    public void While_time_stands_still_the_player_does_not_move_but_taps_still_fire()
    {
        StartWithoutEnemies();
        Ctrl.RunGame();
        // Scaled time stops the movement, but TouchStart is called directly and needs no time to
        // pass.
        _world.Scene.Time.TimeScale = 0f;

        _world.Step(30);
        Player.TouchStart();

        Assert.Equal(StartPosition, Player.Transform.Position);
        Assert.Equal(29, Player.curBulletNum);
    }

    [Fact]
    public void Before_the_run_the_player_stands_and_cannot_fire()
    {
        _world.Start();
        _world.Step(30);
        Player.TouchStart();

        Assert.Equal(StartPosition, Player.Transform.Position);
        Assert.Empty(InWorld<BulletItem>());
    }

    [Fact]
    public void The_thirtieth_shot_leaves_no_bullet_and_the_next_tap_does_nothing()
    {
        Ctrl.RunGame();
        var events = new EventLog(EventNames.OnRefreshBulletNum);

        for (int i = 0; i < 30; i++)
        {
            Player.TouchStart();
        }

        // The payload is the number left after each shot, so it counts down from 29 to 0.
        Assert.Equal(Enumerable.Range(0, 30).Reverse(), events.PayloadsOf(EventNames.OnRefreshBulletNum));
        Assert.Equal(0, Player.curBulletNum);
        // Counted before the extra tap; no frame is stepped in between, so a difference could come
        // only from that tap.
        int bullets = InWorld<BulletItem>().Count;

        Player.TouchStart();

        Assert.Equal(30, events.Seen.Count);
        Assert.Equal(0, Player.curBulletNum);
        Assert.Equal(bullets, InWorld<BulletItem>().Count);
    }

    [Fact]
    public void Unlimited_bullets_serve_one_run_the_grant_is_consumed_when_it_starts()
    {
        // The grant has to be set before RunGame, which moves it to the player's flag and clears
        // the stored one.
        LevelData().SetInfiniteBulletState(1);
        Ctrl.RunGame();
        Assert.True(Player.isInfiniteBullet);
        Assert.False(LevelData().IsInfiniteBullet());
        var events = new EventLog(EventNames.OnRefreshBulletNum);

        // Forty taps exceed the normal 30 bullets, so a limit still in force would show.
        for (int i = 0; i < 40; i++)
        {
            Player.TouchStart();
        }

        // With the flag set, firing neither lowers the count nor raises the refresh event.
        Assert.Equal(30, Player.curBulletNum);
        Assert.Empty(events.Seen);
        Assert.Equal(40, InWorld<BulletItem>().Count);

        // The second run finds no grant left, so the limit is back and one tap leaves 29.
        Ctrl.RunGame();
        Assert.False(Player.isInfiniteBullet);
        Player.TouchStart();
        Assert.Equal(29, Player.curBulletNum);
    }

    [Fact]
    public void Starting_a_run_in_the_middle_of_a_group_reports_the_levels_already_won()
    {
        // Level 3 is the last of the first group of three, so the run must report two levels
        // already won.
        _world.Game.Preferences.SetInt("CurLevel", 3);
        _world.Start();
        // A kill left from before the run: RunGame resets the count to 0 and banks this one in the
        // total.
        Player.AddKillNum(1);
        var events = new EventLog(EventNames.OnRefreshBulletNum, EventNames.OnRunGame, EventNames.OnRefreshKillNum, EventNames.OnCompleteLevel);

        Ctrl.RunGame();

        // Compares the whole sequence, so the order of the events and the absence of others are
        // checked too.
        Assert.Equal(
            [(EventNames.OnRefreshBulletNum, 30), (EventNames.OnRunGame, 1), (EventNames.OnRefreshKillNum, 0), (EventNames.OnCompleteLevel, 2)],
            events.Seen);
        Assert.Equal((30, 30, 1f, 1f), (Player.maxBulletNum, Player.curBulletNum, Player.hp, Player.maxHp));
        Assert.Equal(1, LevelData().GetTotalKillNums());
    }

    [Fact]
    public void Winning_a_level_before_the_groups_last_prepares_the_next_wave_from_where_the_player_stands()
    {
        _world.Start();
        Ctrl.RunGame();
        _world.Step(60);
        // Taken before the win, because the next wave is measured from here: its first distance is
        // this Z plus 8.
        float z = Player.Transform.Position.Z;
        var events = new EventLog(EventNames.OnCompleteLevel, EventNames.OnRunGame);

        Player.OnCompleteLevel();

        Assert.False(Player.isStart);
        // The completed count goes out first, then the number of the level that follows, 2.
        Assert.Equal([(EventNames.OnCompleteLevel, 1), (EventNames.OnRunGame, 2)], events.Seen);
        Assert.Equal(2, PlayerData.GetInt("CurLevel", 0));
        Assert.Empty(WorldScene.Enemies.enemys);
        Assert.Equal(z + 8, WorldScene.Enemies.enemyDis[0]);
        Assert.Equal(GameState.Start, Ctrl.gState);
    }

    [Fact]
    public void Winning_the_groups_last_level_ends_the_group_without_another_wave()
    {
        _world.Game.Preferences.SetInt("CurLevel", 3);
        _world.Start();
        Ctrl.RunGame();
        // Kept to show that no new wave was prepared: preparing one would measure the distance
        // again from the player.
        float firstDistance = WorldScene.Enemies.enemyDis[0];
        var events = new EventLog(EventNames.OnCompleteLevel, EventNames.OnRunGame);

        Player.OnCompleteLevel();

        Assert.Equal([(EventNames.OnCompleteLevel, 3)], events.Seen);
        Assert.Equal(GameState.End, Ctrl.gState);
        Assert.Equal(firstDistance, WorldScene.Enemies.enemyDis[0]);
    }

    [Fact]
    public void Kills_are_counted_one_at_a_time_and_banked_in_the_total_when_the_count_is_reset()
    {
        _world.Start();
        Ctrl.RunGame();
        var events = new EventLog(EventNames.OnRefreshKillNum);

        Player.AddKillNum(1);
        // The argument does not set the size of the step: 5 still adds one, so the payloads are 1
        // and 2.
        Player.AddKillNum(5);
        Player.Clear();
        // A second reset finds a count of 0 and adds nothing, so the total stays 2 and not 4.
        Player.Clear();

        Assert.Equal([1, 2], events.PayloadsOf(EventNames.OnRefreshKillNum));
        Assert.Equal(0, Player.KillNum);
        Assert.Equal(2, LevelData().GetTotalKillNums());
        Assert.Equal(0, Player.completeLevelNum);
    }

    [Fact]
    public void The_run_kill_count_stops_at_the_largest_count_and_banks_it_whole()
    {
        _world.Start();
        Ctrl.RunGame();
        // One below the limit: the first kill reaches int.MaxValue and the second must stay there
        // instead of wrapping to a negative number.
        Player.KillNum = int.MaxValue - 1;
        var events = new EventLog(EventNames.OnRefreshKillNum);

        Player.AddKillNum(1);
        Player.AddKillNum(1);

        // The event is raised for the second kill too, although the count did not change.
        Assert.Equal([int.MaxValue, int.MaxValue], events.PayloadsOf(EventNames.OnRefreshKillNum));
        Player.Clear();
        Assert.Equal(int.MaxValue, LevelData().GetTotalKillNums());
    }

    [Fact]
    public void The_world_at_home_has_the_bullet_pool_filled_for_every_bullet_of_a_run()
    {
        StartWithoutEnemies();
        var parent = PoolManager.Instance.PoolParent;
        // Counted before the run starts, so these bullets were made in advance and not by firing.
        int bullets = Enumerable.Range(0, parent.ChildCount).Count(i => parent.GetChild(i).Name == "Bullet2");
        int objects = parent.ChildCount;

        Ctrl.RunGame();
        for (int i = 0; i < Player.maxBulletNum; i++)
        {
            Player.TouchStart();
        }

        Assert.Equal(Player.maxBulletNum, bullets);
        // The same number of children after all the shots means that firing took bullets from the
        // pool and created none.
        Assert.Equal(objects, parent.ChildCount);
        Assert.Equal(0, Player.curBulletNum);
    }

    private void StartWithoutEnemies()
    {
        _world.Start();
        // Cleared after Start, which sets up the wave; otherwise the runner would meet it and the
        // run would end during the movement tests.
        WorldScene.Enemies.Clear();
    }

    private static LevelDataModule LevelData() => DataManager.Instance.GetDataModule<LevelDataModule>();
}
