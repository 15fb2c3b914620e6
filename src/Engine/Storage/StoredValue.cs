namespace Runshot.Engine.Storage;

/// <summary>One value a preferences store holds under <paramref name="Key"/>: the text, or the integer when there is no text.</summary>
public readonly record struct StoredValue(string Key, int Int, string? Text);
