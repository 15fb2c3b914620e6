using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>
/// Moves a transform's local position along straight segments between waypoints (in its parent's space) at a
/// speed, with one easing over the whole length of each pass. The target is put on the first waypoint when the
/// tween is made. An easing that overshoots stays on the path: the distance is held between its two ends.
/// </summary>
public sealed class PathTween : Tween
{
    /// <summary>The loop count of a tween that runs until it is killed.</summary>
    public const int Endless = -1;

    private readonly Vector3[] _points;
    private readonly float[] _distances;
    private readonly float _duration;
    private readonly Easing _easing;
    private readonly LoopType _loopType;
    private readonly int _loops;
    private float _elapsed;
    private int _pass;

    internal PathTween(Transform target, IReadOnlyList<Vector3> waypoints, float speed, Easing easing, LoopType loopType, int loops)
        : base(target)
    {
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        }

        if (loops is 0 or < Endless)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be at least 1, or Endless (-1)");
        }

        _points = [.. waypoints];
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        Length = _distances[^1];
        // A path with no length, or no speed to cover it, leaves the target on the first waypoint.
        _duration = speed > 0f && Length > 0f ? Length / speed : 0f;
        _easing = easing;
        _loopType = loopType;
        _loops = loops;
        target.LocalPosition = _points[0];
    }

    /// <summary>Length of one pass along the path, in units.</summary>
    public float Length { get; }

    /// <summary>Seconds one pass takes at the tween's speed; 0 when the tween does not move.</summary>
    public float PassDuration => _duration;

    /// <summary>Passes completed so far.</summary>
    public int CompletedPasses => _pass;

    protected internal override bool Advance(float deltaTime)
    {
        if (_duration <= 0f)
        {
            return false;
        }

        _elapsed += deltaTime;
        if (_elapsed >= _duration)
        {
            double whole = Math.Floor(_elapsed / (double)_duration);
            if (_loops != Endless && _pass + whole >= _loops)
            {
                _pass = _loops - 1;
                Place(1f);
                _pass = _loops;
                return false;
            }

            _pass += (int)whole;
            _elapsed = Math.Max(0f, _elapsed - (float)(whole * _duration));
        }

        Place(_elapsed / _duration);
        return true;
    }

    private void Place(float progress)
    {
        bool backward = _loopType == LoopType.BackAndForth && (_pass & 1) == 1;
        float eased = Ease.Evaluate(_easing, backward ? 1f - progress : progress);
        var position = PointAt(eased * Length);
        if (_loopType == LoopType.Incremental)
        {
            position += (_points[^1] - _points[0]) * _pass;
        }

        Target.LocalPosition = position;
    }

    private Vector3 PointAt(float distance)
    {
        if (distance <= 0f)
        {
            return _points[0];
        }

        if (distance >= Length)
        {
            return _points[^1];
        }

        // The last waypoint that lies at or before the distance starts a segment of non-zero length.
        int low = 0;
        int high = _points.Length - 2;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (_distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        float segment = _distances[low + 1] - _distances[low];
        return Vector3.Lerp(_points[low], _points[low + 1], (distance - _distances[low]) / segment);
    }
}
