namespace Runshot.Engine.Platform;

/// <summary>How a window opens. The application chooses every value; the backend only carries them out.</summary>
public sealed record WindowSettings
{
    public required string Title { get; init; }

    /// <summary>The drawable width in pixels when the window opens.</summary>
    public required int Width { get; init; }

    /// <summary>The drawable height in pixels when the window opens.</summary>
    public required int Height { get; init; }

    public bool Resizable { get; init; }

    /// <summary>Frames per second at most; 0 leaves them uncapped.</summary>
    public int FrameCap { get; init; }

    /// <summary>How finely the window draws; the backend settles <see cref="RenderQuality.Auto"/> once it knows its renderer.</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.High;

    /// <summary>
    /// What <see cref="RenderQuality.Auto"/> is expected to settle as (high or low), as it did the last time: the
    /// window opens with that one's multisampling, which is fixed when the window opens and which only a new window
    /// can add.
    /// </summary>
    public RenderQuality AutoGuess { get; init; } = RenderQuality.Low;

    /// <summary>
    /// Whether the window opens unseen, so that it can open while the size it is to have is still being found out;
    /// the backend shows it at that size later.
    /// </summary>
    public bool Hidden { get; init; }
}
