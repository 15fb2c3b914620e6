namespace Runshot.Engine.Scenes;

/// <summary>
/// A component that can ready itself in a clone made ahead of its use (<see cref="Scene.CloneInactive"/>): its
/// one-off set-up that needs no activation is done there, once its fields are copied, so that the clone's first
/// activation, in the middle of play, allocates nothing.
/// </summary>
public interface IMadeAhead
{
    void OnMadeAhead();
}
