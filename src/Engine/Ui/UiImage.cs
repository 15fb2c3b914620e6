namespace Runshot.Engine.Ui;

/// <summary>A rectangle filled with a sprite, or with its colour alone when it has none.</summary>
public sealed class UiImage : UiGraphic
{
    /// <summary>The sprite's resource path; empty for a plain coloured rectangle.</summary>
    public string sprite = "";
}
