using Runshot.Engine.Scenes;

namespace Runshot.Engine.Platform;

/// <summary>Draws scenes into the frames a window shows.</summary>
public interface ISceneRenderer
{
    /// <summary>Draws the scene into the frame being built; the first draw after a present begins a new frame.</summary>
    void Draw(Scene scene);

    /// <summary>Shows the frame built since the last present.</summary>
    void Present();
}
