using Runshot.Engine.Input;

namespace Runshot.Engine.Platform;

/// <summary>Reads input devices into a scene's input queue.</summary>
public interface IInputSource
{
    /// <summary>Queues what the devices did since the last poll, in order, and the window size positions refer to.</summary>
    void Poll(InputQueue queue);
}
