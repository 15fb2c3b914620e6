namespace Runshot.Benchmarks.Render;

/// <summary>One UI text: where its first line starts in window pixels, its height in pixels, its colour and its characters.</summary>
public readonly record struct RecordedText(float X, float Y, float Size, uint Rgba, string Text);
