using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>Turns a transform's world or local rotation to a target rotation over a duration, the shortest way.</summary>
public sealed class RotateTween : Tween
{
    private readonly Quaternion _from;
    private readonly Quaternion _to;
    private readonly float _duration;
    private readonly bool _local;
    private readonly Easing _easing;
    private float _elapsed;

    internal RotateTween(Transform target, Quaternion rotation, float duration, bool local, Easing easing)
        : base(target)
    {
        _local = local;
        _from = local ? target.LocalRotation : target.Rotation;
        _to = rotation;
        _duration = duration;
        _easing = easing;
    }

    protected internal override bool Advance(float deltaTime)
    {
        _elapsed += deltaTime;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        // Slerp takes the shorter arc between the two rotations.
        var rotation = Quaternion.Slerp(_from, _to, t < 1f ? Ease.Evaluate(_easing, t) : 1f);
        if (_local)
        {
            Target.LocalRotation = rotation;
        }
        else
        {
            Target.Rotation = rotation;
        }

        return t < 1f;
    }
}
