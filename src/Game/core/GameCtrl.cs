using Runshot.Engine.Routines;
using Runshot.Game.Device;
using Runshot.Game.Ui;
using Runshot.Game.World;

namespace Runshot.Game.Core;

/// <summary>
/// The game-state machine: records each state switched to and turns it into calls on the player and map
/// controllers, and runs the fail, end-of-group and restart routines. Home has its own music; a group's end stops
/// the run's music, so the last level's jingle is heard alone until home comes back.
/// </summary>
public sealed class GameCtrl : SingletonAnchor<GameCtrl>
{
    private const string FailRoutine = "OnFail";
    private const string EndRoutine = "OnEndGame";

    // Every group ends with this routine, so its body is made once rather than an iterator per end.
    private readonly ReusableRoutineBody _endGame;

    public GameCtrl()
    {
        _endGame = new ReusableRoutineBody(OnEndGame);
    }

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
                SoundManager.Instance.PlayMusic(SoundManager.Sound.BGM_Idle);
                PlayerCtrl.Instance.Init();
                MapCtrl.Instance.Init();
                break;
            case GameState.End:
                SoundManager.Instance.StopMusic();

                // A group's end already under way goes on; a second one would clear and start the next group twice.
                if (!_endGame.IsInUse)
                {
                    StartNamedRoutine(EndRoutine, _endGame);
                }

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
        GameContext.Scene.Log.Info("win ......");
        PlayerCtrl.Instance.OnCompleteLevel();
    }

    public void StartFailProcess() => StartRoutine(FailRoutine, OnFail());

    public void StopFailProcess() => StopRoutines(FailRoutine);

    private IEnumerator<Wait> OnFail()
    {
        yield return Wait.ForSeconds(0.5f);
        UIManager.Instance.Open<EndUI>();
    }

    private Wait? OnEndGame(int step)
    {
        switch (step)
        {
            case 0:
                // A fail just before the group was completed must not open the end screen over the next group.
                StopFailProcess();
                return Wait.ForSeconds(1f);
            case 1:
                PlayerCtrl.Instance.Clear();
                return Wait.ForSeconds(0.2f);
            default:
                MapCtrl.Instance.Clear();
                SwitchGameState(GameState.Start);
                return null;
        }
    }

    private IEnumerator<Wait> WaitRestart()
    {
        yield return Wait.NextFrame;
        SwitchGameState(GameState.Start);
    }
}
