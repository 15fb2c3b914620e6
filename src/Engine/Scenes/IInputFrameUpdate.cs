namespace Runshot.Engine.Scenes;

/// <summary>
/// Implemented by components that turn input into state others read, such as a held button: they are called every
/// frame once the frame's input has been delivered and before any <see cref="IFrameUpdate.OnFrame"/>, so what they
/// set acts in the frame its input arrived in, whatever order the components were added in. Only while enabled on
/// an active object, after their first-frame hook has run.
/// </summary>
public interface IInputFrameUpdate
{
    void OnInputFrame();
}
