using System.Numerics;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>Turns a transform's world rotation to a target rotation over a duration, the shortest way.</summary>
public sealed class RotateTween : Tween
{
    private readonly Quaternion _from;
    private readonly Quaternion _to;
    private readonly float _duration;
    private float _elapsed;

    internal RotateTween(Transform target, Vector3 eulerAngles, float duration)
        : base(target)
    {
        _from = target.Rotation;
        _to = Euler.ToQuaternion(eulerAngles);
        _duration = duration;
    }

    protected internal override bool Advance(float deltaTime)
    {
        _elapsed += deltaTime;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        // Slerp takes the shorter arc between the two rotations.
        Target.Rotation = Quaternion.Slerp(_from, _to, t);
        return t < 1f;
    }
}
