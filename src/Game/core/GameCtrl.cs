using Runshot.Engine.Routines;
using Runshot.Game.Ui;
using Runshot.Game.World;

namespace Runshot.Game.Core;

/// <summary>
/// The game-state machine: records each state switched to and turns it into calls on the player and map
/// controllers, and runs the fail, end-of-group and restart routines.
/// </summary>
public sealed class GameCtrl : SingletonAnchor<GameCtrl>
{
    private const string FailRoutine = "OnFail";

    /// <summary>The state most recently switched to.</summary>
    public GameState gState { get; private set; } = GameState.Idle;

    /// <summary>Records <paramref name="gs"/> and performs its entry actions; the previous state is not looked at.</summary>
    public void SwitchGameState(GameState gs)
    {
        gState = gs;
        switch (gs)
        {
            case GameState.Start:
                UIManager.Instance.Open<MainUI>();
                PlayerCtrl.Instance.Init();
                MapCtrl.Instance.Init();
                break;
            case GameState.End:
                StartRoutine(OnEndGame());
                break;
            case GameState.Restart:
                MapCtrl.Instance.Clear();
                PlayerCtrl.Instance.Clear();
                StartRoutine(WaitRestart());
                break;
            case GameState.Resurrection:
                PlayerCtrl.Instance.Resuscitate();
                break;
        }
    }

    /// <summary>Starts the player's run; the state stays as it is.</summary>
    public void RunGame() => PlayerCtrl.Instance.StartRun();

    /// <summary>A level's finish target was passed.</summary>
    public void WinGame()
    {
        Scene?.Log.Info("win ......");
        PlayerCtrl.Instance.OnCompleteLevel();
    }

    public void StartFailProcess() => StartRoutine(FailRoutine, OnFail());

    public void StopFailProcess() => StopRoutines(FailRoutine);

    private IEnumerator<Wait> OnFail()
    {
        yield return Wait.ForSeconds(0.5f);
        UIManager.Instance.Open<EndUI>();
    }

    private IEnumerator<Wait> OnEndGame()
    {
        // A fail just before the group was completed must not open the end screen over the next group.
        StopFailProcess();
        yield return Wait.ForSeconds(1f);
        PlayerCtrl.Instance.Clear();
        yield return Wait.ForSeconds(0.2f);
        MapCtrl.Instance.Clear();
        SwitchGameState(GameState.Start);
    }

    private IEnumerator<Wait> WaitRestart()
    {
        yield return Wait.NextFrame;
        SwitchGameState(GameState.Start);
    }
}
