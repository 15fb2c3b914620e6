using Runshot.Engine.Logging;
using Runshot.Game.Core;
using Runshot.Game.World;

namespace Runshot.App.Stats;

/// <summary>
/// Counts what happens in play by listening, not by counters in the game: the log's lines (errors, the state
/// machine's "win ......" for every level won, and the pauses of a window that lost the focus or was minimised),
/// the bus's kill and bullet events, and, after every step,
/// the state machine's state and the player's health.
/// <list type="bullet">
/// <item>A kill is each "OnRefreshKillNum" that counts one (the run's start sends 0); a kill while the player is
/// down is a revival's, which kills the whole wave before the player stands up.</item>
/// <item>A shot is each "OnRefreshBulletNum" with fewer bullets than the one before (a run's start refills them);
/// shots with unlimited bullets send no event and are not counted.</item>
/// <item>A fail is the player's health reaching 0; a revival is health coming back in the revival state; a
/// restart and a won group are the switches to their states.</item>
/// </list>
/// </summary>
internal sealed class PlayTally : ILogSink
{
    private const string WinLine = "win ......";

    private readonly EventManager.EVENT _onKill;
    private readonly EventManager.EVENT _onBullets;
    private GameState _state;
    private bool _alive;
    private int _bullets = int.MinValue;

    public PlayTally()
    {
        _onKill = OnKill;
        _onBullets = OnBullets;
    }

    public string Description => "the play tally";

    public int Errors { get; private set; }

    public int LevelsWon { get; private set; }

    public int GroupsWon { get; private set; }

    public int Fails { get; private set; }

    public int Revivals { get; private set; }

    public int Restarts { get; private set; }

    public int Kills { get; private set; }

    public int RevivalKills { get; private set; }

    public int Shots { get; private set; }

    /// <summary>Runs paused because the window lost the focus or was minimised.</summary>
    public int FocusPauses { get; private set; }

    /// <summary>Starts hearing the bus of the scene in use; after it is put in use, since that empties the bus.</summary>
    public void Listen()
    {
        EventManager.Add(EventNames.OnRefreshKillNum, _onKill);
        EventManager.Add(EventNames.OnRefreshBulletNum, _onBullets);
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            Errors++;
        }
        else if (entry.Level == LogLevel.Info && entry.Text == WinLine)
        {
            LevelsWon++;
        }
        else if (entry.Level == LogLevel.Info && entry.Text.StartsWith(FocusPause.LogPrefix, StringComparison.Ordinal))
        {
            FocusPauses++;
        }
    }

    /// <summary>Looks at the state and the player's health after a step.</summary>
    public void AfterStep()
    {
        var state = GameCtrl.Instance.gState;
        if (state != _state)
        {
            _state = state;
            GroupsWon += state == GameState.End ? 1 : 0;
            Restarts += state == GameState.Restart ? 1 : 0;
        }

        bool alive = PlayerCtrl.Instance.hp > 0f;
        if (alive != _alive)
        {
            _alive = alive;
            Fails += alive ? 0 : 1;
            Revivals += alive && state == GameState.Resurrection ? 1 : 0;
        }
    }

    private void OnKill(object data)
    {
        if (data is not int count || count < 1)
        {
            return;
        }

        Kills++;
        if (PlayerCtrl.Instance.hp <= 0f)
        {
            RevivalKills++;
        }
    }

    private void OnBullets(object data)
    {
        if (data is not int bullets)
        {
            return;
        }

        if (bullets < _bullets)
        {
            Shots++;
        }

        _bullets = bullets;
    }
}
