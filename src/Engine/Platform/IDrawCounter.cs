namespace Runshot.Engine.Platform;

/// <summary>A renderer that counts what it draws, for figures of how much a frame holds.</summary>
public interface IDrawCounter
{
    /// <summary>
    /// The solids and UI elements (images and texts) drawn into the frame being built, or after a present into the
    /// frame just shown; backdrops such as the sky and the figures' own panel are not counted.
    /// </summary>
    int Drawn { get; }
}
