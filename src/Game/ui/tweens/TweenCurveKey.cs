namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// One key of a <see cref="TweenCurve"/>: a value at a time, with the slopes (value per unit of time) at which
/// the curve arrives at the key and leaves it.
/// </summary>
public struct TweenCurveKey
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public TweenCurveKey(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
