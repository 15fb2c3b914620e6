namespace Runshot.Game.Config;

/// <summary>A table's bytes end (or the cursor stands) where a field was expected; the table loader logs it and stops.</summary>
public sealed class TableReadException : Exception
{
    public TableReadException(string message)
        : base(message)
    {
    }
}
