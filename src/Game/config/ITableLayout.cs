namespace Runshot.Game.Config;

/// <summary>A table's name and its record's fields in file order, for tools that write tables.</summary>
internal interface ITableLayout
{
    string TableName { get; }

    IReadOnlyList<TableColumn> Columns { get; }
}
