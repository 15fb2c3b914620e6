using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.Tests.Ui.Panels;

/// <summary>Notes the game state each time its object is hidden.</summary>
public sealed class StateAtClose : Component
{
    public List<GameState> Seen { get; } = [];

    protected override void OnDeactivated() => Seen.Add(GameCtrl.Instance.gState);
}
