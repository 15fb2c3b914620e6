using Runshot.Engine.Scenes;
using Runshot.Game.Core;

namespace Runshot.Game.World;

/// <summary>
/// A level's finish marker: once the player stands more than half a unit beyond it along z, it takes itself
/// out of the world and reports the level won. It watches whether or not the run is going.
/// </summary>
public sealed class ObsTarget : ObsBase, IFrameUpdate
{
    private const float PassMargin = 0.5f;

    public void OnFrame()
    {
        if (Player.Position.Z > Transform.Position.Z + PassMargin)
        {
            AddToPool();
            GameCtrl.Instance.WinGame();
        }
    }
}
