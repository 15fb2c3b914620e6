using Runshot.Engine.Mathematics;

namespace Runshot.Engine.Ui;

/// <summary>
/// One thing for the renderer to draw, in canvas pixels. <see cref="Color"/> is final: the graphic's colour
/// times its button tint, its alpha times that of the enclosing canvas groups. <see cref="FontSize"/>
/// includes the element's scale.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind, Rect Rect, Color Color, string Sprite, string Text, float FontSize, UiTextAlignment Alignment);
