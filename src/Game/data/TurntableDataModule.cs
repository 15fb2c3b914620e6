using LocalModels.Bean;
using Runshot.Game.Core;

namespace Runshot.Game.Data;

/// <summary>The turntable's prizes and the draw of one prize per spin. Keeps no player state.</summary>
public sealed class TurntableDataModule : DataModule
{
    /// <summary>The prizes in table order (the table's own list).</summary>
    public IReadOnlyList<Turntable_Item> turnDatas { get; private set; } = [];

    public override void Init() =>
        turnDatas = DataManager.Instance.localDataManager.GetTurntable_ItemModelInstance().GetAllElements();

    /// <summary>
    /// A prize drawn uniformly with the shared random generator; none when the table has no prizes (a missing
    /// or damaged table, already logged), and then the turntable screen grants nothing.
    /// </summary>
    public Turntable_Item? RandTurnItem()
    {
        if (turnDatas.Count == 0)
        {
            return null;
        }

        var scene = GameContext.Scene;
        return turnDatas[scene.Random.Range(0, turnDatas.Count)];
    }
}
