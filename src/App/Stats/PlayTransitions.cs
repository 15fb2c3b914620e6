using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;

namespace Runshot.App.Stats;

/// <summary>
/// Tells the frames in which play changed course, where allocating is expected: a level started or ended, a
/// screen opened or closed, a run started. It learns of them as the play tally does, by listening and looking:
/// <list type="bullet">
/// <item>the bus: "OnInitLevelNums" (a group's world is set up with its first level), "OnRunGame" (a run starts,
/// or the next level of the group does) and "OnWinLevel" (a run starts, or a level is won);</item>
/// <item>after every step, the state machine's state (a group's end, a restart, a revival, home again) and whether
/// the player stands (a fail ends the level);</item>
/// <item>after every step, which panels under the UI root are shown: one that appears or goes is a screen opened
/// or closed; and the time scale, which a pause stops and a resume starts again as the PAUSED card comes and
/// goes.</item>
/// </list>
/// Listening and looking allocate nothing: the handlers are made once and the bus's payloads are cached boxes.
/// </summary>
internal sealed class PlayTransitions
{
    private readonly EventManager.EVENT _onTransition;
    private GameState _state;
    private float _timeScale;
    private bool _alive;
    private int _panels;
    private ulong _shown;
    private bool _seen;

    public PlayTransitions()
    {
        _onTransition = OnTransition;
    }

    /// <summary>Starts hearing the bus of the scene in use; after it is put in use, since that empties the bus.</summary>
    public void Listen()
    {
        EventManager.Add(EventNames.OnInitLevelNums, _onTransition);
        EventManager.Add(EventNames.OnRunGame, _onTransition);
        EventManager.Add(EventNames.OnCompleteLevel, _onTransition);
    }

    /// <summary>After a step: whether play changed course in it; the next step starts unseen.</summary>
    public bool AfterStep()
    {
        var state = GameCtrl.Instance.gState;
        bool alive = PlayerCtrl.Instance.hp > 0f;
        float timeScale = GameContext.Scene.Time.TimeScale;
        var (panels, shown) = ShownPanels();
        bool changed = _seen || state != _state || alive != _alive || timeScale != _timeScale || panels != _panels || shown != _shown;
        _state = state;
        _timeScale = timeScale;
        _alive = alive;
        _panels = panels;
        _shown = shown;
        _seen = false;
        return changed;
    }

    // One bit a panel, in the root's order; panels past the 64th share the last bit, which a game of a handful of
    // panels never reaches.
    private static (int Count, ulong Shown) ShownPanels()
    {
        if (UIManager.Instance.root is not { } root)
        {
            return (0, 0UL);
        }

        ulong shown = 0UL;
        int count = root.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (root.GetChild(i).Owner.ActiveSelf)
            {
                shown |= 1UL << Math.Min(i, 63);
            }
        }

        return (count, shown);
    }

    private void OnTransition(object data) => _seen = true;
}
