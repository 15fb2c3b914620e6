using Runshot.Engine.Scenes;

namespace Runshot.Engine.Platform;

/// <summary>The window, drawing and input of one backend; the frame loop talks only to this.</summary>
public interface IPlatform : IDisposable
{
    /// <summary>True once the user has asked to close the window.</summary>
    bool IsCloseRequested { get; }

    /// <summary>Polls the window and input; gives the unscaled seconds since the previous frame.</summary>
    float BeginFrame();

    /// <summary>Draws the scene through its first active camera and shows the frame.</summary>
    void Present(Scene scene);

    /// <summary>Writes the last presented frame to a PNG file; gives false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);
}
