namespace Runshot.Engine.Storage;

/// <summary>One stored value: an integer or a text.</summary>
internal readonly record struct PreferenceValue(int Int, string? Text)
{
    public bool IsText => Text is not null;
}
