namespace Runshot.Engine.Ui;

/// <summary>A text label drawn in its element's rectangle.</summary>
public sealed class UiText : UiGraphic
{
    public string text = "";

    /// <summary>Glyph height in canvas pixels, before the element's scale.</summary>
    public float fontSize = 36f;

    public UiTextAlignment alignment = UiTextAlignment.Center;
}
