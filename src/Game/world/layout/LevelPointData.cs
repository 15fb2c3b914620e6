using System.Numerics;

namespace Runshot.Game.World.Layout;

/// <summary>One stage point of a layout: its placement under the level root, its two markers, its obstacle anchor and its obstacles.</summary>
public sealed class LevelPointData
{
    public Vector3 pos;
    public Vector3 rotation;

    /// <summary>Local position of the first marker.</summary>
    public Vector3 point1;

    /// <summary>Local position of the second marker.</summary>
    public Vector3 point2;

    /// <summary>Local position of the obstacle anchor.</summary>
    public Vector3 obsPos;

    public List<ObsData> obs = [];
}
