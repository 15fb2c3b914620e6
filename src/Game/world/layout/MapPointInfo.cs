using Runshot.Engine.Scenes;

namespace Runshot.Game.World.Layout;

/// <summary>
/// A stage point of a built level: two markers, the anchor its obstacles are placed under, and the active
/// targets beneath it, counted again each time it is activated.
/// </summary>
public sealed class MapPointInfo : Component
{
    public int bulletNum = 3;
    public Transform? point1;
    public Transform? point2;

    /// <summary>The obstacle anchor: every obstacle of the stage point is created under it.</summary>
    public Transform? obsPoint;

    /// <summary>The active targets beneath the stage point.</summary>
    public List<ObsTarget> targets = [];

    /// <summary>Rebuilds <see cref="targets"/> from the targets on this object and its descendants whose objects are active now.</summary>
    public void GetObsTarget()
    {
        targets.Clear();
        Owner.GetComponentsInChildren(targets);
    }

    /// <summary>Whether no target is left.</summary>
    public bool IsComplete() => targets.Count == 0;

    /// <summary>Takes a target off the list: true when it was a target and none is left; any other obstacle changes nothing.</summary>
    public bool RemoveObs(ObsBase? ob)
    {
        if (ob is not ObsTarget target)
        {
            return false;
        }

        targets.Remove(target);
        return targets.Count == 0;
    }

    protected override void OnActivated() => GetObsTarget();
}
