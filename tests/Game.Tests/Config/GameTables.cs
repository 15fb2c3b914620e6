/*
 * Pairs each table's layout with a function that loads it through a LocalModelManager, so that
 * tests can run over every table or pick one by name.
 */
using LocalModels;
using LocalModels.Bean;
using Runshot.Game.Config;

namespace Runshot.Game.Tests.Config;

/// <summary>The game's five tables: their layouts and how to load each through the game's table manager.</summary>
internal static class GameTables
{
    /// <summary>
    /// A table is read only when its function is called; listing the layouts loads nothing.
    /// </summary>
    public static IReadOnlyList<(ITableLayout Layout, Func<LocalModelManager, IReadOnlyList<LocalBean>> Load)> All { get; } =
    [
        (Level_Item.Layout, m => m.GetLevel_ItemModelInstance().GetAllElements()),
        (Sign_Item.Layout, m => m.GetSign_ItemModelInstance().GetAllElements()),
        (Turntable_Item.Layout, m => m.GetTurntable_ItemModelInstance().GetAllElements()),
        (Weaponry_Config.Layout, m => m.GetWeaponry_ConfigModelInstance().GetAllElements()),
        (Weaponry_Item.Layout, m => m.GetWeaponry_ItemModelInstance().GetAllElements()),
    ];

    /// <summary>
    /// A new manager for each call forces a fresh read, since a manager keeps the tables it has
    /// loaded. A name that matches no layout makes Single throw.
    /// </summary>
    public static IReadOnlyList<LocalBean> Load(string table) =>
        All.Single(t => t.Layout.TableName == table).Load(new LocalModelManager());
}
