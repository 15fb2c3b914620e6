using Runshot.Engine.Scenes;

namespace Runshot.Game.World;

/// <summary>The base of everything placed in the world that reacts to the player.</summary>
public abstract class MapObject : Component
{
    /// <summary>The player's transform.</summary>
    public Transform Player => PlayerCtrl.Instance.Transform;

    /// <summary>Whether the player is running.</summary>
    public bool IsRun => PlayerCtrl.Instance.isStart;

    /// <summary>Takes the object out of the world; a pool marker on it then parks it.</summary>
    public virtual void AddToPool() => Owner.SetActive(false);
}
