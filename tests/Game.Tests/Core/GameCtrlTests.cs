/*
 * Drives the game controller through its states inside a WorldScene and checks what each switch
 * does to the player, the enemy wave and the ground tiles. Ctrl, Player, Enemies and Map come in
 * through the static import, so a test acts on the scene that its own _world field has set up. A
 * test switches state or calls RunGame, WinGame or the fail routine, moves time on with
 * _world.Step, and then reads the results. Time passes only in frames of a given length, which
 * lets the delays be checked to the frame without real waiting. xUnit builds a new instance for
 * each test case, so no state carries over between them.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.Core;

public sealed class GameCtrlTests : IDisposable
{
    /// <summary>
    /// Ten keys: 0_0 to 0_3, and 1 to 3 on either side of them. Checks against this list sort both
    /// sides, because a dictionary promises no key order.
    /// </summary>
    private static readonly string[] s_startTiles = ["0_0", "0_1", "0_2", "0_3", "-1_1", "-1_2", "-1_3", "1_1", "1_2", "1_3"];

    private readonly WorldScene _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Start_places_the_player_prepares_the_wave_and_then_lays_the_ground_around_the_start()
    {
        // Far from the start, so the position check below can pass only if Start moves the player
        // back.
        Player.Transform.Position = new Vector3(0, 0.6f, 300);
        // Must exist before the switch, since the event is raised during it.
        var events = new EventLog(EventNames.OnInitLevelNums);

        Ctrl.SwitchGameState(GameState.Start);

        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Equal(StartPosition, Player.Transform.Position);
        Assert.True(Enemies.isCheck);
        Assert.Equal(8f, Enemies.enemyDis[0]);
        Assert.Equal(s_startTiles.Order(), Map.grassDic.Keys.Select(k => k.ToString()).Order());
        // Comparing the whole list also fails if the event is raised twice.
        Assert.Equal([3], events.PayloadsOf(EventNames.OnInitLevelNums));
    }

    [Fact]
    public void Restart_clears_the_ground_and_the_player_at_once_and_switches_to_Start_one_frame_later()
    {
        Ctrl.SwitchGameState(GameState.Start);
        _world.Step();
        Ctrl.RunGame();
        Player.AddKillNum(1);
        Player.AddKillNum(1);
        // Without this, the check for an empty wave after the restart could pass on a wave that
        // was never made.
        Assert.NotEmpty(Enemies.enemys);

        Ctrl.SwitchGameState(GameState.Restart);

        Assert.Equal(GameState.Restart, Ctrl.gState);
        Assert.Empty(Map.grassDic);
        Assert.Empty(Enemies.enemys);
        Assert.False(Enemies.isCheck);
        Assert.Equal(0, Player.KillNum);
        Assert.Equal(0, Player.completeLevelNum);
        // The restart resets the run's own count but not the saved total: two kills leave KillNum
        // at 0 and TotalKillNums at 2.
        Assert.Equal(2, PlayerData.GetInt("TotalKillNums", 0));

        // Restart only clears; the new ground and wave come with the switch to Start, which waits
        // for this frame.
        _world.Step();

        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Equal(10, Map.grassDic.Count);
        Assert.True(Enemies.isCheck);
    }

    [Fact]
    public void Resurrection_kills_the_wave_refills_health_and_lets_the_player_walk_on()
    {
        Ctrl.SwitchGameState(GameState.Start);
        _world.Step(3);
        Ctrl.RunGame();
        // This hit fails the run, which the revival needs: without a failed run it is ignored, as
        // the next test shows.
        Player.ByAtked(1);
        Assert.False(Player.isStart);
        int listed = Enemies.enemys.Count;

        Ctrl.SwitchGameState(GameState.Resurrection);

        Assert.Equal(GameState.Resurrection, Ctrl.gState);
        Assert.All(Enemies.enemys, e => Assert.True(e.isDied));
        // Enemies killed by the revival count as the player's kills, so the count goes from 0 to
        // the size of the wave.
        Assert.Equal(listed, Player.KillNum);
        Assert.Equal(1f, Player.hp);
        Assert.True(Player.isStart);
    }

    /// <summary>
    /// Situations with no failed run to revive. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum NoFail
    {
        Home,
        HomeAfterAgain,
        LevelCleared,
        Running,
    }

    [Theory]
    [InlineData(NoFail.Home)]
    [InlineData(NoFail.HomeAfterAgain)]
    [InlineData(NoFail.LevelCleared)]
    [InlineData(NoFail.Running)]
    public void Resurrection_without_a_failed_run_revives_nothing_and_says_so(NoFail situation)
    {
        Ctrl.SwitchGameState(GameState.Start);
        if (situation != NoFail.Home)
        {
            Ctrl.RunGame();
        }

        switch (situation)
        {
            // The run did fail here, but the restart has wiped that failure, so a later revival
            // must not pick it up.
            case NoFail.HomeAfterAgain:
                Player.ByAtked(1);
                Ctrl.SwitchGameState(GameState.Restart);
                _world.Step();
                break;
            case NoFail.LevelCleared:
                Ctrl.WinGame();
                break;
        }

        _world.Step(3);
        // Taken before the switch because it differs by case; the test asks for no change, not for
        // one fixed value.
        bool walking = Player.isStart;
        float hp = Player.hp;
        // Assert.All passes on an empty list, so the wave must be shown to have enemies first.
        Assert.NotEmpty(Enemies.enemys);

        Ctrl.SwitchGameState(GameState.Resurrection);
        _world.Step(3);

        Assert.Equal((walking, hp), (Player.isStart, Player.hp));
        Assert.All(Enemies.enemys, e => Assert.False(e.isDied));
        Assert.Equal(0, Player.KillNum);
        Assert.Contains(new LogEntry(LogLevel.Warning, "PlayerCtrl: there is no failed run to revive; the revival is ignored."), _world.Game.Log.Entries);
    }

    /// <summary>
    /// C# lets an enum variable hold any number, so 7 and -1 reach the controller as states it has
    /// no name for.
    /// </summary>
    [Theory]
    [InlineData(GameState.Idle)]
    [InlineData((GameState)7)]
    [InlineData((GameState)(-1))]
    public void A_switch_to_Idle_or_an_unknown_state_records_it_and_does_nothing_else(GameState state)
    {
        Ctrl.SwitchGameState(state);
        // Gives any delayed work five frames to show itself before the checks.
        _world.Step(5);

        Assert.Equal(state, Ctrl.gState);
        Assert.Empty(Map.grassDic);
        Assert.False(Enemies.isCheck);
    }

    [Fact]
    public void RunGame_and_WinGame_leave_the_state_alone_and_WinGame_says_win()
    {
        Ctrl.SwitchGameState(GameState.Start);

        Ctrl.RunGame();
        Assert.True(Player.isStart);
        Assert.Equal(GameState.Start, Ctrl.gState);

        // The first of the group's three levels, so the win is counted without a move to End.
        Ctrl.WinGame();
        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Contains(new LogEntry(LogLevel.Info, "win ......"), _world.Game.Log.Entries);
        Assert.Equal(1, Player.completeLevelNum);
    }

    [Fact]
    public void The_fail_routine_runs_half_a_second_and_can_be_stopped_by_name()
    {
        Ctrl.StartFailProcess();
        // Nine frames of 0.05 s make 0.45 s, just short of the half second; the tenth reaches it.
        _world.Step(9, 0.05f);
        Assert.True(Ctrl.IsRoutineRunning("OnFail"));
        _world.Step(1, 0.05f);
        Assert.False(Ctrl.IsRoutineRunning("OnFail"));

        Ctrl.StartFailProcess();
        Ctrl.StopFailProcess();
        Assert.False(Ctrl.IsRoutineRunning("OnFail"));
        // Stopping when nothing runs must not throw.
        Ctrl.StopFailProcess();
    }

    [Fact]
    public void Entering_End_stops_a_fail_routine_that_is_still_waiting()
    {
        Ctrl.SwitchGameState(GameState.Start);
        Ctrl.StartFailProcess();
        // Only 0.2 s of the 0.5 s have passed, so the routine is still waiting when End begins.
        _world.Step(2, 0.1f);

        Ctrl.SwitchGameState(GameState.End);

        Assert.False(Ctrl.IsRoutineRunning("OnFail"));
    }

    [Fact]
    public void End_clears_the_player_after_1_s_then_the_ground_after_0_2_s_more_and_starts_the_next_group()
    {
        // Saved before Start so that the run begins at the third level of its group: two count as
        // complete, and one win ends the group.
        _world.Game.Preferences.SetInt("CurLevel", 3);
        Ctrl.SwitchGameState(GameState.Start);
        Ctrl.RunGame();
        // Laying ground away from the start makes it differ from the start tiles, so the later
        // checks can tell old ground from new.
        Player.Transform.Position = new Vector3(0, 0.6f, 60);
        Map.CheckGrass();
        _world.Step();
        // A copy, because the dictionary's key view would change along with the map.
        var groundAway = Map.grassDic.Keys.ToHashSet();
        Assert.Equal(2, Player.completeLevelNum);

        Ctrl.WinGame();
        Assert.Equal(GameState.End, Ctrl.gState);
        Assert.Equal(4, PlayerData.GetInt("CurLevel", 0));

        // 0.9 s in, nothing is cleared yet. The tenth frame reaches 1 s and clears the player and
        // wave, but not the ground.
        _world.Step(9, 0.1f);
        Assert.True(Enemies.isCheck);
        Assert.Equal(3, Player.completeLevelNum);

        _world.Step(1, 0.1f);
        Assert.False(Enemies.isCheck);
        Assert.Empty(Enemies.enemys);
        Assert.Equal(0, Player.completeLevelNum);
        Assert.Equal(groundAway, Map.grassDic.Keys.ToHashSet());

        // 1.1 s: still inside the extra 0.2 s. The twelfth frame reaches 1.2 s, and the next group
        // starts.
        _world.Step(1, 0.1f);
        Assert.Equal(GameState.End, Ctrl.gState);

        _world.Step(1, 0.1f);
        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Equal(s_startTiles.Order(), Map.grassDic.Keys.Select(k => k.ToString()).Order());
        Assert.Equal(StartPosition, Player.Transform.Position);
        Assert.Equal((3, 0), (Player.maxLevelNums, Player.completeLevelNum));
        Assert.True(Enemies.isCheck);
    }

    [Fact]
    public void End_entered_again_while_a_groups_end_is_under_way_starts_the_next_group_once_and_a_later_end_runs_in_full()
    {
        Ctrl.SwitchGameState(GameState.Start);
        Ctrl.SwitchGameState(GameState.End);
        _world.Step(5, 0.1f);
        Ctrl.SwitchGameState(GameState.End);
        // 1.3 s after the first End and 0.8 s after the second. Only the first can be finished, so
        // entering End again did not restart the wait.
        _world.Step(8, 0.1f);
        Assert.Equal(GameState.Start, Ctrl.gState);

        // A second end running behind the first would start the group again and put the player back.
        Player.Transform.Position = new Vector3(0, 0.6f, 60);
        // Runs to 2.3 s, past the 1.7 s at which an end begun by the second switch would have
        // finished.
        _world.Step(10, 0.1f);
        Assert.Equal(60f, Player.Transform.Position.Z);

        Ctrl.SwitchGameState(GameState.End);
        _world.Step(12, 0.1f);
        Assert.Equal(GameState.Start, Ctrl.gState);
        Assert.Equal(StartPosition, Player.Transform.Position);
    }
}
