using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>
/// Turns a transform's world or local rotation to a target rotation over a duration, the shortest way. The runner
/// reuses a finished one for the next turn, so callers hold a <see cref="TweenHandle"/> rather than the tween.
/// </summary>
internal sealed class RotateTween : Tween
{
    private Quaternion _from;
    private Quaternion _to;
    private float _duration;
    private bool _local;
    private Easing _easing;
    private float _elapsed;

    internal RotateTween(Transform target)
        : base(target)
    {
    }

    /// <summary>A rotation kept in reserve, which a turn revives on its target.</summary>
    internal static RotateTween Spare() => new(null!);

    internal void Aim(Quaternion rotation, float duration, bool local, Easing easing)
    {
        _local = local;
        _from = local ? Target.LocalRotation : Target.Rotation;
        _to = rotation;
        _duration = duration;
        _easing = easing;
        _elapsed = 0f;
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
