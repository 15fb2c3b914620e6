using System.Numerics;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.World.Layout;

/// <summary>A position (type 1) or rotation (type 2) tween of an obstacle; other types are ignored.</summary>
public sealed class TweenData
{
    public const int PositionType = 1;
    public const int RotationType = 2;

    public int type;

    /// <summary>The tween's play style: 0 once, 1 loop, 2 ping-pong.</summary>
    public int style;

    /// <summary>Start value: local position, or local Euler angles in degrees.</summary>
    public Vector3 from;

    public Vector3 to;

    /// <summary>The tween's progress curve, as {"keys": [{"time", "value", "inTangent", "outTangent"}, ...]}; none when the key is missing.</summary>
    public TweenCurve? curve;

    /// <summary>Seconds of one pass.</summary>
    public float duration;

    /// <summary>Seconds before the first pass.</summary>
    public float delay;
}
