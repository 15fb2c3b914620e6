using Runshot.Engine.Scenes;
using Runshot.Game.Data;
using Runshot.Game.Ui;

namespace Runshot.Game.Core;

/// <summary>
/// The application root: when created it gives the UI manager the root of the panels and registers the data
/// modules; before its first frame it puts the game into its first state.
/// </summary>
public sealed class GameApp : Component
{
    /// <summary>The parent of every panel: the UI canvas of the scene.</summary>
    public Transform? uiRoot;

    /// <summary>The root component of the scene in use, set when it is created.</summary>
    public static GameApp? Instance => GameContext.Scope?.App;

    protected override void OnCreated()
    {
        GameContext.ScopeOf(Scene)?.App = this;
        if (uiRoot is null)
        {
            GameContext.Scene.Log.Error($"GameApp on '{Owner.Name}': no uiRoot is set, so no screen can be shown.");
        }
        else
        {
            UIManager.Instance.SetUIRoot(uiRoot);
        }

        DataManager.Instance.Init();
    }

    protected override void OnBeforeFirstFrame() => GameCtrl.Instance.SwitchGameState(GameState.Start);
}
