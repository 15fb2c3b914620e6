namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// A finish callback of a tweener. A one-shot callback is dropped from the finish list after it has run once.
/// Two callbacks that run the same delegate are the same callback, so adding a method twice keeps it once.
/// </summary>
public sealed class TweenCallback
{
    public TweenCallback(Action action, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        Action = action;
        OneShot = oneShot;
    }

    public Action Action { get; }

    public bool OneShot { get; set; }

    public override bool Equals(object? obj) => obj is TweenCallback other && other.Action == Action;

    public override int GetHashCode() => Action.GetHashCode();
}
