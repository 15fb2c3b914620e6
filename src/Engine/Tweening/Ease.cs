namespace Runshot.Engine.Tweening;

/// <summary>
/// Easing functions: each maps progress t (0 at the start, 1 at the end) to an eased factor that is 0 at t = 0
/// and 1 at t = 1. Elastic and back easings overshoot the range in between.
/// <para>
/// Sine in and out are written as 1 − sin(π/2 · (1 − t)) and sin(π/2 · t) with single-precision π/2, and the
/// bounce keeps its breakpoints at six decimals, so a component that documents those exact formulas can call
/// these and get the same numbers. <see cref="OutBounce"/> is the curve that rises with bounces toward the end
/// (7.5625 t² at first); <see cref="InBounce"/> is its mirror, 1 − OutBounce(1 − t).
/// </para>
/// <para>
/// The flash easings follow a base easing (linear, in-quad, out-quad or in-out-quad) and flash up to the end
/// value four times on the way: 1 − (1 − base(t)) · |cos(4π t)|.
/// </para>
/// </summary>
public static class Ease
{
    /// <summary>π/2 in single precision (1.5707964).</summary>
    public const float HalfPi = 1.5707964f;

    /// <summary>2π in single precision (6.2831855).</summary>
    public const float TwoPi = 6.2831855f;

    private const int FlashCount = 4;
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = TwoPi / 3f;
    private const float ElasticPeriodInOut = TwoPi / 4.5f;

    /// <summary>The factor of <paramref name="easing"/> at progress <paramref name="t"/>; an unknown value eases as <see cref="Easing.Default"/>.</summary>
    public static float Evaluate(Easing easing, float t) => easing switch
    {
        Easing.Linear => t,
        Easing.InSine => InSine(t),
        Easing.OutSine => OutSine(t),
        Easing.InOutSine => InOutSine(t),
        Easing.InQuad => InQuad(t),
        Easing.OutQuad => OutQuad(t),
        Easing.InOutQuad => InOutQuad(t),
        Easing.InCubic => InCubic(t),
        Easing.OutCubic => OutCubic(t),
        Easing.InOutCubic => InOutCubic(t),
        Easing.InQuart => InQuart(t),
        Easing.OutQuart => OutQuart(t),
        Easing.InOutQuart => InOutQuart(t),
        Easing.InQuint => InQuint(t),
        Easing.OutQuint => OutQuint(t),
        Easing.InOutQuint => InOutQuint(t),
        Easing.InExpo => InExpo(t),
        Easing.OutExpo => OutExpo(t),
        Easing.InOutExpo => InOutExpo(t),
        Easing.InCirc => InCirc(t),
        Easing.OutCirc => OutCirc(t),
        Easing.InOutCirc => InOutCirc(t),
        Easing.InElastic => InElastic(t),
        Easing.OutElastic => OutElastic(t),
        Easing.InOutElastic => InOutElastic(t),
        Easing.InBack => InBack(t),
        Easing.OutBack => OutBack(t),
        Easing.InOutBack => InOutBack(t),
        Easing.InBounce => InBounce(t),
        Easing.OutBounce => OutBounce(t),
        Easing.InOutBounce => InOutBounce(t),
        Easing.Flash => Flash(t),
        Easing.InFlash => InFlash(t),
        Easing.OutFlash => OutFlash(t),
        Easing.InOutFlash => InOutFlash(t),
        _ => OutQuad(t),
    };

    /// <summary>Whether <paramref name="easing"/> is one of the named easings (a number read from a file may not be).</summary>
    public static bool IsKnown(Easing easing) => easing is >= Easing.Default and <= Easing.InOutFlash;

    public static float Linear(float t) => t;

    public static float InSine(float t) => 1f - MathF.Sin(HalfPi * (1f - t));

    public static float OutSine(float t) => MathF.Sin(HalfPi * t);

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    /// <summary>t − sin(2π t) / 2π: flat at both ends, slope 2 in the middle.</summary>
    public static float InOutCycloid(float t) => t - (MathF.Sin(TwoPi * t) / TwoPi);

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => 1f - ((1f - t) * (1f - t));

    public static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - (Square(2f - (2f * t)) / 2f);

    public static float InCubic(float t) => t * t * t;

    public static float OutCubic(float t) => 1f - Cube(1f - t);

    public static float InOutCubic(float t) => t < 0.5f ? 4f * Cube(t) : 1f - (Cube(2f - (2f * t)) / 2f);

    public static float InQuart(float t) => Square(Square(t));

    public static float OutQuart(float t) => 1f - Square(Square(1f - t));

    public static float InOutQuart(float t) => t < 0.5f ? 8f * Square(Square(t)) : 1f - (Square(Square(2f - (2f * t))) / 2f);

    public static float InQuint(float t) => Square(Square(t)) * t;

    public static float OutQuint(float t) => 1f - (Square(Square(1f - t)) * (1f - t));

    public static float InOutQuint(float t)
    {
        if (t < 0.5f)
        {
            return 16f * Square(Square(t)) * t;
        }

        float u = 2f - (2f * t);
        return 1f - (Square(Square(u)) * u / 2f);
    }

    public static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);

    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    public static float InOutExpo(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    public static float InCirc(float t) => 1f - Root(1f - (t * t));

    public static float OutCirc(float t) => Root(1f - Square(t - 1f));

    public static float InOutCirc(float t) =>
        t < 0.5f ? (1f - Root(1f - Square(2f * t))) / 2f : (Root(1f - Square(2f - (2f * t))) + 1f) / 2f;

    public static float InElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod);
    }

    public static float OutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f;
    }

    public static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        float wave = MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) / 2f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave / 2f) + 1f;
    }

    public static float InBack(float t) => ((BackOvershoot + 1f) * Cube(t)) - (BackOvershoot * t * t);

    public static float OutBack(float t) => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f));

    public static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * (((c + 1f) * u) - c) / 2f;
        }

        float v = (2f * t) - 2f;
        return ((v * v * (((c + 1f) * v) + c)) + 2f) / 2f;
    }

    public static float InBounce(float t) => 1f - OutBounce(1f - t);

    /// <summary>Rises to 1 in four ever smaller bounces (breakpoints 0.363636, 0.727272, 0.90909).</summary>
    public static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 0.363636f)
        {
            return k * t * t;
        }

        if (t < 0.727272f)
        {
            return (k * Square(t - 0.545454f)) + 0.75f;
        }

        if (t < 0.90909f)
        {
            return (k * Square(t - 0.818181f)) + 0.9375f;
        }

        return (k * Square(t - 0.9545454f)) + 0.984375f;
    }

    public static float InOutBounce(float t) =>
        t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;

    public static float Flash(float t) => Flashing(t, t);

    public static float InFlash(float t) => Flashing(t, InQuad(t));

    public static float OutFlash(float t) => Flashing(t, OutQuad(t));

    public static float InOutFlash(float t) => Flashing(t, InOutQuad(t));

    private static float Flashing(float t, float eased) => 1f - ((1f - eased) * MathF.Abs(MathF.Cos(FlashCount * MathF.PI * t)));

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    // Overshooting progress can push the radicand a hair below 0.
    private static float Root(float x) => MathF.Sqrt(MathF.Max(0f, x));
}
