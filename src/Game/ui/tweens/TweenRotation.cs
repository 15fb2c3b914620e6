using System.Numerics;
using Runshot.Engine.Mathematics;

namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// Turns its object (local rotation) between the Euler angles <see cref="from"/> and <see cref="to"/>, in
/// degrees: angle by angle, or along the shortest arc with <see cref="quaternionLerp"/>. The factor is clamped
/// to 0..1, so the rotation stops at the ends even on a curve that overshoots.
/// </summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool quaternionLerp;

    public override void SetStartToCurrentValue() => from = Transform.LocalEulerAngles;

    public override void SetEndToCurrentValue() => to = Transform.LocalEulerAngles;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        float f = Math.Clamp(factor, 0f, 1f);
        Transform.LocalRotation = quaternionLerp
            ? Quaternion.Slerp(Euler.ToQuaternion(from), Euler.ToQuaternion(to), f)
            : Euler.ToQuaternion(Vector3.Lerp(from, to, f));
    }
}
