using System.Numerics;

namespace Runshot.Game.World.Layout;

/// <summary>One obstacle of a stage point, placed under the stage point's obstacle anchor.</summary>
public sealed class ObsData
{
    /// <summary>Key of the obstacle within its stage point; a later obstacle with the same key takes it over.</summary>
    public int index;

    /// <summary>Template name under "Map/"; empty gives an empty scene object.</summary>
    public string model = "";

    public Vector3 pos;
    public Vector3 rotation;
    public List<TweenData> tweens = [];
    public List<TweenDataSelf> tweenSelf = [];

    /// <summary>0: the obstacle stays under the anchor; otherwise the <see cref="index"/> of the obstacle that becomes its parent.</summary>
    public int parentIndex;
}
