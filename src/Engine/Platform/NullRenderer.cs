using Runshot.Engine.Scenes;

namespace Runshot.Engine.Platform;

/// <summary>The renderer of a run without a window: it draws nothing.</summary>
public sealed class NullRenderer : ISceneRenderer
{
    public void Draw(Scene scene)
    {
    }

    public void Present()
    {
    }
}
