namespace Runshot.Game.Core;

/// <summary>The states of the game-state machine.</summary>
public enum GameState
{
    /// <summary>Before the first switch; switching to it does nothing.</summary>
    Idle = 0,

    /// <summary>Home screen shown and the current group's world set up; stays the state while a run is played.</summary>
    Start = 1,

    /// <summary>The group's last level was won; the end-of-group routine is running.</summary>
    End = 2,

    /// <summary>The player chose to start again after a fail; the restart routine is running.</summary>
    Restart = 3,

    /// <summary>The player chose to revive after a fail; the run goes on.</summary>
    Resurrection = 4,
}
