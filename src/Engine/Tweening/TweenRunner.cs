using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>
/// Runs the scene's tweens once per frame, after routines, in scaled time (they hold while the time scale is 0).
/// A routine waits for a tween by polling <see cref="Tween.IsDone"/> once per frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private readonly Stack<RotateTween> _idleRotations = new();
    private readonly Clock _clock;

    internal TweenRunner(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _tweens.Count;

    /// <summary>Turns <paramref name="target"/> to the world Euler angles <paramref name="eulerAngles"/> over <paramref name="duration"/> seconds, the shortest way.</summary>
    public TweenHandle RotateTo(Transform target, Vector3 eulerAngles, float duration, Easing easing = Easing.Linear) =>
        RotateTo(target, Euler.ToQuaternion(eulerAngles), duration, easing);

    /// <summary>Turns <paramref name="target"/> to the world rotation <paramref name="rotation"/> over <paramref name="duration"/> seconds, the shortest way.</summary>
    public TweenHandle RotateTo(Transform target, Quaternion rotation, float duration, Easing easing = Easing.Linear) =>
        StartRotation(target, rotation, duration, local: false, easing);

    /// <summary>Turns <paramref name="target"/> to the Euler angles <paramref name="eulerAngles"/> relative to its parent, the shortest way.</summary>
    public TweenHandle RotateLocalTo(Transform target, Vector3 eulerAngles, float duration, Easing easing = Easing.Linear) =>
        StartRotation(target, Euler.ToQuaternion(eulerAngles), duration, local: true, easing);

    /// <summary>
    /// Puts <paramref name="target"/> on the first of <paramref name="waypoints"/> (points in its parent's space) and
    /// moves it along them at <paramref name="speed"/> units per second, easing over each whole pass. The tween
    /// runs <paramref name="loops"/> passes, or until killed when that is <see cref="PathTween.Endless"/>; a speed
    /// of 0 or less, or a path without length, leaves the target on the first waypoint and ends at once.
    /// </summary>
    public PathTween MoveAlongPath(
        Transform target, IReadOnlyList<Vector3> waypoints, float speed, Easing easing = Easing.Default, LoopType loopType = LoopType.Restart, int loops = 1) =>
        Start(new PathTween(target, waypoints, speed, easing, loopType, loops));

    /// <summary>Adds a tween of a kind built outside the runner.</summary>
    public T Start<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Keeps rotations for <paramref name="count"/> turns at once, idle or running, and room to run them.</summary>
    internal void ReserveRotations(int count)
    {
        for (int i = _idleRotations.Count + _tweens.Count; i < count; i++)
        {
            _idleRotations.Push(RotateTween.Spare());
        }

        _tweens.EnsureCapacity(count);
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is, without completing it.</summary>
    public int Kill(Transform target)
    {
        int killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.Target == target && !tween.IsDone)
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    internal void Advance()
    {
        int count = _tweens.Count;
        if (count == 0)
        {
            return;
        }

        float deltaTime = _clock.DeltaTime;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsDone && (tween.Target.Owner.IsDestroyed || !tween.Advance(deltaTime)))
            {
                tween.Complete();
            }

            anyDone |= tween.IsDone;
        }

        if (anyDone)
        {
            RemoveDone();
        }
    }

    // Turns come and go all through a level, so a finished rotation is kept for the next one.
    private TweenHandle StartRotation(Transform target, Quaternion rotation, float duration, bool local, Easing easing)
    {
        RotateTween tween;
        if (_idleRotations.TryPop(out var idle))
        {
            idle.Revive(target);
            tween = idle;
        }
        else
        {
            tween = new RotateTween(target);
        }

        tween.Aim(rotation, duration, local, easing);
        _tweens.Add(tween);
        return new TweenHandle(tween);
    }

    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsDone)
            {
                _tweens[kept++] = tween;
            }
            else if (tween is RotateTween rotation)
            {
                _idleRotations.Push(rotation);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
