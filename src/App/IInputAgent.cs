namespace Runshot.App;

/// <summary>
/// Something that plays: once a frame, after the devices are read and before the scene steps, it queues input
/// events of its own, so they come after the devices' events of that frame and the step takes both.
/// </summary>
internal interface IInputAgent
{
    void Act();
}
