using LocalModels;

namespace Runshot.Game.Config;

/// <summary>
/// The field order of one record type: the single description that both the record's reader and the table
/// exporter follow, so the bytes a tool writes are the bytes the game reads.
/// </summary>
internal sealed class RecordLayout<TRecord> : ITableLayout
    where TRecord : LocalBean
{
    private readonly List<TableColumn> _columns = [];
    private readonly List<Action<TRecord>> _readers = [];

    public RecordLayout(string tableName)
    {
        TableName = tableName;
    }

    public string TableName { get; }

    public IReadOnlyList<TableColumn> Columns => _columns;

    public RecordLayout<TRecord> Int(string name, Action<TRecord, int> set) =>
        Add(new TableColumn(name, FieldKind.Int), record => set(record, record.readInt()));

    public RecordLayout<TRecord> Float(string name, Action<TRecord, float> set) =>
        Add(new TableColumn(name, FieldKind.Float), record => set(record, record.readFloat()));

    public RecordLayout<TRecord> Text(string name, Action<TRecord, string> set) =>
        Add(new TableColumn(name, FieldKind.Text), record => set(record, record.readLocalString()));

    /// <summary>Reads every field of <paramref name="record"/> at its cursor, in layout order.</summary>
    public void Read(TRecord record)
    {
        for (int i = 0; i < _readers.Count; i++)
        {
            _readers[i](record);
        }
    }

    private RecordLayout<TRecord> Add(TableColumn column, Action<TRecord> read)
    {
        _columns.Add(column);
        _readers.Add(read);
        return this;
    }
}
