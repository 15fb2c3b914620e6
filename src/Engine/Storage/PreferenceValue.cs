using System.Globalization;

namespace Runshot.Engine.Storage;

/// <summary>One stored value: an integer or a text.</summary>
internal readonly record struct PreferenceValue(int Int, string? Text)
{
    public bool IsText => Text is not null;

    /// <summary>What a log line shows of it: the number, or the text in quotes.</summary>
    public override string ToString() => Text is { } text ? $"'{text}'" : Int.ToString(CultureInfo.InvariantCulture);
}
