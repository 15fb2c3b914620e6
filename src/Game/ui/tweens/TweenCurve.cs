namespace Runshot.Game.Ui.Tweens;

/// <summary>
/// A curve through keys with tangents, the last shaping of a tweener's eased factor. Between two neighbouring
/// keys it is the cubic Hermite through their values that leaves the first with its out-tangent and reaches the
/// second with its in-tangent; before the first key it keeps the first value and after the last key the last
/// value. Keys are expected in time order. A curve without keys is absent and leaves the factor as it is.
/// <para>
/// A plain struct of public fields, so that templates and JSON records can state one as
/// {"keys": [{"time":..,"value":..,"inTangent":..,"outTangent":..}, ...]}. Copies share the key array: replace
/// the array rather than change its keys in place.
/// </para>
/// </summary>
public struct TweenCurve
{
    public TweenCurveKey[]? keys;

    public TweenCurve(params TweenCurveKey[] keys)
    {
        this.keys = keys;
    }

    /// <summary>A new straight line from (0, 0) to (1, 1): the curve that changes nothing in 0..1.</summary>
    public static TweenCurve Identity => new(new TweenCurveKey(0f, 0f, 0f, 1f), new TweenCurveKey(1f, 1f, 1f, 0f));

    public readonly bool IsPresent => keys is { Length: > 0 };

    /// <summary>Whether no key comes before the key ahead of it.</summary>
    public readonly bool IsInTimeOrder
    {
        get
        {
            if (keys is null)
            {
                return true;
            }

            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i].time < keys[i - 1].time)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The same keys in time order, in a new array; keys of equal time keep their order.</summary>
    public readonly TweenCurve Sorted() => keys is null ? this : new TweenCurve([.. keys.OrderBy(static k => k.time)]);

    /// <summary>The curve's value at <paramref name="time"/>; <paramref name="time"/> itself when the curve is absent.</summary>
    public readonly float Evaluate(float time)
    {
        var k = keys;
        if (k is null || k.Length == 0)
        {
            return time;
        }

        int last = k.Length - 1;
        if (time <= k[0].time)
        {
            return k[0].value;
        }

        if (time >= k[last].time)
        {
            return k[last].value;
        }

        int next = 1;
        while (next < last && time >= k[next].time)
        {
            next++;
        }

        var a = k[next - 1];
        var b = k[next];
        float span = b.time - a.time;
        if (!(span > 0f))
        {
            return b.value;
        }

        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * a.value)
            + ((s3 - (2f * s2) + s) * span * a.outTangent)
            + (((3f * s2) - (2f * s3)) * b.value)
            + ((s3 - s2) * span * b.inTangent);
    }
}
