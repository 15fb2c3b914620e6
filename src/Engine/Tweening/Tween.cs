using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>A motion of one transform, advanced by the scene's tween runner in scaled time.</summary>
public abstract class Tween
{
    protected Tween(Transform target)
    {
        Target = target;
    }

    public Transform Target { get; private set; }

    /// <summary>True once the tween has completed or been killed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Counts the lives of a reused tween, so a handle to an earlier life no longer reaches it.</summary>
    internal int Generation { get; private set; }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill() => IsDone = true;

    /// <summary>Moves the target for <paramref name="deltaTime"/> seconds; gives false when the tween has completed.</summary>
    protected internal abstract bool Advance(float deltaTime);

    internal void Complete() => IsDone = true;

    /// <summary>Starts a new life of a finished tween on <paramref name="target"/>.</summary>
    internal void Revive(Transform target)
    {
        Target = target;
        IsDone = false;
        Generation++;
    }
}
