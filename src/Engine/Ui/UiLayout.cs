using System.Numerics;

namespace Runshot.Engine.Ui;

/// <summary>
/// A resolved UI rectangle: the rectangle in the space its children are laid out in, and the map from that
/// space to canvas pixels (a scale per axis, then an offset), which carries the scales of every ancestor.
/// </summary>
internal readonly record struct UiLayout(Rect Local, Vector2 Scale, Vector2 Offset)
{
    /// <summary>What a rectangle outside every canvas is laid out in.</summary>
    public static readonly UiLayout None = new(default, Vector2.One, Vector2.Zero);

    public Rect Canvas => Rect.FromCorners(ToCanvas(Local.Min), ToCanvas(Local.Max));

    public static UiLayout Root(Rect canvasRect) => new(canvasRect, Vector2.One, Vector2.Zero);

    public Vector2 ToCanvas(Vector2 local) => Offset + (Scale * local);
}
