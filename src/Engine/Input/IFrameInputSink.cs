namespace Runshot.Engine.Input;

/// <summary>
/// Receives each frame's input as a whole, once its pointer events have reached the pointer sinks and before any
/// component's hooks run: for code outside the scene that presses the screen's buttons from keys and pads, so a
/// press acts in the frame it arrived in, as a pointer's does.
/// </summary>
public interface IFrameInputSink
{
    void OnFrameInput(InputQueue input);
}
