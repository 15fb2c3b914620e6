using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Ui;

/// <summary>
/// Something drawn in a UI element's rectangle. It is drawn in the colour <see cref="color"/> times
/// <see cref="Tint"/>, which a button sets for its state, so the game's own colour survives
/// the button's pressed and disabled looks.
/// </summary>
public abstract class UiGraphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the element is found by pointer hit tests and so blocks what lies under it.</summary>
    public bool raycastTarget = true;

    /// <summary>The state tint of a button that uses this graphic; white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The alpha of <see cref="color"/>, keeping red, green and blue.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary><see cref="color"/> times <see cref="Tint"/>, per channel.</summary>
    public Color TintedColor => new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A);
}
