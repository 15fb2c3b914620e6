namespace Runshot.Benchmarks.Render;

/// <summary>One UI rectangle in window pixels, its corner radius in pixels (0 for square) and its colour as RGBA bytes.</summary>
public readonly record struct RecordedPanel(float X, float Y, float Width, float Height, float CornerRadius, uint Rgba);
