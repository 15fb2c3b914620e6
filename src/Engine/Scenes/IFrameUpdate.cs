namespace Runshot.Engine.Scenes;

/// <summary>
/// Implemented by components that need a call every frame. Only such components are ticked, and only
/// while they are enabled on an active object, after their first-frame hook has run.
/// </summary>
public interface IFrameUpdate
{
    void OnFrame();
}
