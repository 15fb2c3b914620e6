using System.Numerics;

namespace Runshot.Game.World.Layout;

/// <summary>A path tween of an obstacle, played by its <see cref="SelfTween"/>.</summary>
public sealed class TweenDataSelf
{
    /// <summary>The easing over the whole path, numbered as <see cref="Runshot.Engine.Tweening.Easing"/>.</summary>
    public int ease;

    /// <summary>The loop type, numbered as <see cref="Runshot.Engine.Tweening.LoopType"/>: 0 restart, 1 back and forth, 2 incremental.</summary>
    public int style;

    /// <summary>Units per second along the path.</summary>
    public float speed;

    /// <summary>Waypoints in the local space of the obstacle's parent; none or empty means no path tween.</summary>
    public Vector3[]? path;
}
