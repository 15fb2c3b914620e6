using LocalModels.Bean;
using Runshot.Game.Config;

namespace Runshot.Tools.TableExport;

/// <summary>The game's tables, each with the field order its record type reads.</summary>
internal static class TableCatalog
{
    public static IReadOnlyList<ITableLayout> Tables { get; } =
    [
        Level_Item.Layout,
        Sign_Item.Layout,
        Turntable_Item.Layout,
        Weaponry_Config.Layout,
        Weaponry_Item.Layout,
    ];
}
