using System.Numerics;
using Runshot.Engine.Scenes;
using Runshot.Engine.Tweening;
using Runshot.Game.Core;

namespace Runshot.Game.World.Layout;

/// <summary>
/// Moves its object along <see cref="path"/> (waypoints in its parent's space) at <see cref="speed"/>, eased over
/// the whole path, looping without end. It starts afresh, from the first waypoint, each time its object is activated.
/// </summary>
public sealed class SelfTween : Component
{
    public Vector3[]? path;

    /// <summary>Units per second.</summary>
    public float speed = 1f;

    public Easing ease = Easing.Linear;
    public LoopType loopType = LoopType.BackAndForth;

    private PathTween? _tween;

    /// <summary>Stops every tween of the object and starts the path from its first waypoint; no path does nothing.</summary>
    public void StartPath()
    {
        if (path is null || path.Length == 0)
        {
            return;
        }

        var scene = GameContext.Scene;
        scene.Tweens.Kill(Transform);
        Transform.LocalPosition = path[0];
        _tween = scene.Tweens.MoveAlongPath(Transform, path, speed, ease, loopType, PathTween.Endless);
    }

    /// <summary>Stops the path this component started, where it is; other tweens of the object go on.</summary>
    public void StopPath()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnActivated() => StartPath();
}
