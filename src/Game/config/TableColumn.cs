namespace Runshot.Game.Config;

/// <summary>One field of a record type as a table source names it: the record's property name and its encoding.</summary>
public readonly record struct TableColumn(string Name, FieldKind Kind);
