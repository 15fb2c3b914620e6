namespace Runshot.Engine.Ui;

public enum UiDrawKind
{
    /// <summary>A rectangle filled with a sprite, or with the colour alone.</summary>
    Image,

    /// <summary>A text in a rectangle.</summary>
    Text,
}
