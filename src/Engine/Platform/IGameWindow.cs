namespace Runshot.Engine.Platform;

/// <summary>What the game is shown in, and the clock that paces its frames.</summary>
public interface IGameWindow
{
    /// <summary>True once the user has asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>The drawable width in pixels; 0 when there is nothing to draw on.</summary>
    int Width { get; }

    /// <summary>The drawable height in pixels; 0 when there is nothing to draw on.</summary>
    int Height { get; }

    /// <summary>
    /// Waits until the next frame may start and gives the unscaled seconds it stands for: the time measured since
    /// the previous frame, held to a safe range, or a fixed step.
    /// </summary>
    float NextFrameTime();
}
