using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>
/// Moves a transform's local position along straight segments between waypoints (in its parent's space) at a
/// speed, with one easing over the whole length of each pass. The target is put on the first waypoint when the
/// tween is made. An easing that overshoots stays on the path: the distance is held between its two ends.
/// <para>
/// Lengths and placements are worked out in double precision: a segment between two finite waypoints can be
/// longer than a 32-bit float holds (its squared length even sooner), and the target must still be put on it.
/// An incremental loop that walks past the range of a 32-bit float leaves the target at its edge.
/// </para>
/// </summary>
public sealed class PathTween : Tween
{
    /// <summary>The loop count of a tween that runs until it is killed.</summary>
    public const int Endless = -1;

    private readonly Vector3[] _points;
    private readonly double[] _distances;
    private readonly double _duration;
    private readonly Easing _easing;
    private readonly LoopType _loopType;
    private readonly int _loops;
    private double _elapsed;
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
        _distances = new double[_points.Length];
        for (int i = 1; i < _points.Length; i++)
        {
            _distances[i] = _distances[i - 1] + Distance(_points[i - 1], _points[i]);
        }

        Length = _distances[^1];
        // A path with no length, or no speed to cover it, leaves the target on the first waypoint.
        _duration = speed > 0f && Length > 0d ? Length / speed : 0d;
        _easing = easing;
        _loopType = loopType;
        _loops = loops;
        target.LocalPosition = _points[0];
    }

    /// <summary>Length of one pass along the path, in units.</summary>
    public double Length { get; }

    /// <summary>Seconds one pass takes at the tween's speed; 0 when the tween does not move.</summary>
    public double PassDuration => _duration;

    /// <summary>Passes completed so far.</summary>
    public int CompletedPasses => _pass;

    protected internal override bool Advance(float deltaTime)
    {
        if (_duration <= 0d)
        {
            return false;
        }

        _elapsed += deltaTime;
        if (_elapsed >= _duration)
        {
            double whole = Math.Floor(_elapsed / _duration);
            if (_loops != Endless && _pass + whole >= _loops)
            {
                _pass = _loops - 1;
                Place(1d);
                _pass = _loops;
                return false;
            }

            _pass += (int)whole;
            _elapsed = Math.Max(0d, _elapsed - (whole * _duration));
        }

        Place(_elapsed / _duration);
        return true;
    }

    private void Place(double progress)
    {
        bool backward = _loopType == LoopType.BackAndForth && (_pass & 1) == 1;
        float eased = Ease.Evaluate(_easing, (float)(backward ? 1d - progress : progress));
        var point = PointAt(eased * Length);
        if (_loopType == LoopType.Incremental && _pass > 0)
        {
            // Each pass starts where the one before ended; in double precision, as that step may be beyond single.
            var first = _points[0];
            var last = _points[^1];
            point = new Vector3(
                ToSingle(point.X + (((double)last.X - first.X) * _pass)),
                ToSingle(point.Y + (((double)last.Y - first.Y) * _pass)),
                ToSingle(point.Z + (((double)last.Z - first.Z) * _pass)));
        }

        Target.LocalPosition = point;
    }

    private Vector3 PointAt(double distance)
    {
        if (distance <= 0d)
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

        var a = _points[low];
        var b = _points[low + 1];
        double t = (distance - _distances[low]) / (_distances[low + 1] - _distances[low]);
        return new Vector3(Mix(a.X, b.X, t), Mix(a.Y, b.Y, t), Mix(a.Z, b.Z, t));
    }

    private static double Distance(Vector3 a, Vector3 b)
    {
        double x = (double)b.X - a.X;
        double y = (double)b.Y - a.Y;
        double z = (double)b.Z - a.Z;
        return Math.Sqrt((x * x) + (y * y) + (z * z));
    }

    // A point between two finite ends, so finite too.
    private static float Mix(float a, float b, double t) => (float)(a + (((double)b - a) * t));

    // Held at the edge of the range of a 32-bit float rather than overflowing to an infinity.
    private static float ToSingle(double value) => (float)Math.Clamp(value, -float.MaxValue, float.MaxValue);
}
