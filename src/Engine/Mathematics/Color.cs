namespace Runshot.Engine.Mathematics;

/// <summary>A colour as red, green, blue and alpha in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
