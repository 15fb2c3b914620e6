/*
 * Plays whole levels by stepping frames until a log entry or a player state shows the outcome.
 * Each test starts the world, calls RunGame and then lets the run, the enemies and the finish act
 * on their own. Progress is read back from the player, the controller's state and the stored
 * CurLevel.
 */
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

/// <summary>Levels of the main scene played with its real templates, at 60 frames a second.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly WorldScene _world = new(seed: 7);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looks through the whole log, so it stays true after the first win; a test of several levels
    /// has to count entries instead.
    /// </summary>
    private bool Won => _world.Game.Log.Entries.Any(e => e.Text == "win ......");

    [Fact]
    public void A_level_is_won_by_walking_past_the_finish_target_after_15_to_25_seconds_of_play()
    {
        _world.Start();
        _world.Step();
        Ctrl.RunGame();
        // With hp this high, running into enemies cannot end the run before the finish.
        Player.hp = float.MaxValue;
        // Created after RunGame, so the one payload seen, 2, belongs to the level prepared by the
        // win.
        var events = new EventLog(EventNames.OnRunGame);
        float started = _world.Scene.Time.Time;

        Assert.True(_world.StepUntil(() => Won, 40));

        Assert.InRange(_world.Scene.Time.Time - started, 15f, 25f);
        Assert.Equal(1, Player.completeLevelNum);
        Assert.Equal(2, PlayerData.GetInt("CurLevel", 0));
        Assert.Equal([2], events.PayloadsOf(EventNames.OnRunGame));
        Assert.False(Player.isStart);
        Assert.Equal(Player.Transform.Position.Z + 8, WorldScene.Enemies.enemyDis[0]);
    }

    [Fact]
    public void Running_into_the_wave_without_shooting_is_a_fail_that_starts_the_fail_routine()
    {
        _world.Start();
        _world.Step();
        Ctrl.RunGame();

        Assert.True(_world.StepUntil(() => Player.hp <= 0, 10));

        Assert.False(Player.isStart);
        Assert.True(Ctrl.IsRoutineRunning("OnFail"));
        Assert.Equal(GameState.Start, Ctrl.gState);
        // The fail routine is over within these 30 frames, half a second.
        _world.Step(30);
        Assert.False(Ctrl.IsRoutineRunning("OnFail"));
    }

    [Fact]
    public void Shooting_the_first_enemy_clears_the_line_of_fire()
    {
        _world.Start();
        _world.Step();
        var first = WorldScene.Enemies.enemys[0];
        Ctrl.RunGame();

        Player.TouchStart();
        _world.Step(30);

        Assert.True(first.isDied);
        Assert.Equal(1, Player.KillNum);
        // One tap costs one of the 30 bullets, leaving 29.
        Assert.Equal(29, Player.curBulletNum);
    }

    [Fact]
    public void A_whole_group_played_through_ends_and_starts_the_next_group_at_its_first_level()
    {
        _world.Start();
        for (int level = 1; level <= 3; level++)
        {
            Ctrl.RunGame();
            // Raised again on each pass, because a run begins with hp 1.
            Player.hp = float.MaxValue;
            // The log keeps earlier wins, so the count before this level is the mark to exceed.
            int wins = _world.Game.Log.Entries.Count(e => e.Text == "win ......");
            Assert.True(_world.StepUntil(() => _world.Game.Log.Entries.Count(e => e.Text == "win ......") > wins, 40), $"level {level} was not won");
        }

        Assert.Equal(GameState.End, Ctrl.gState);
        // 73 frames are about 1.2 seconds, enough for the ended group to give way to the next,
        // whose first level is 4.
        _world.Step(73);

        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Equal(4, PlayerData.GetInt("CurLevel", 0));
        Assert.Equal((3, 0), (Player.maxLevelNums, Player.completeLevelNum));
        Assert.Equal(StartPosition, Player.Transform.Position);
    }
}
