using LocalModels;
using Runshot.Game.Config;

namespace Runshot.Game.Tests.Config;

/// <summary>A record's field values in layout order, so tests can compare whole records.</summary>
internal static class RecordValues
{
    public static object?[] Of(ITableLayout layout, LocalBean record) =>
        [.. layout.Columns.Select(c => record.GetType().GetProperty(c.Name)!.GetValue(record))];
}
