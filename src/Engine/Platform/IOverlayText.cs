namespace Runshot.Engine.Platform;

/// <summary>A few lines of text a renderer draws over everything else in the window, such as frame figures.</summary>
public interface IOverlayText
{
    /// <summary>Copies <paramref name="text"/> to be drawn in the frames from now on; an empty text draws none.</summary>
    void SetOverlay(ReadOnlySpan<char> text);
}
