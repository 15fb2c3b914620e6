namespace Runshot.Tools.SoundSynth;

/// <summary>
/// The few transcendental functions the synthesizer needs, written with plain IEEE arithmetic. The committed clips
/// must come out byte for byte the same on every machine, and the platform's own sine and exponential may differ in
/// their last bit from one C library to the next.
/// </summary>
internal static class SynthMath
{
    public const double TwoPi = 2 * Math.PI;

    private const double Ln2 = 0.6931471805599453;
    private const double Ln10 = 2.302585092994046;

    /// <summary>The sine of a phase given in cycles (1 is a full turn).</summary>
    public static double Sin(double cycles)
    {
        // Fold the phase into a quarter turn around zero, where the Taylor series converges fast.
        double turn = cycles - Math.Floor(cycles + 0.5);
        if (turn > 0.25)
        {
            turn = 0.5 - turn;
        }
        else if (turn < -0.25)
        {
            turn = -0.5 - turn;
        }

        double x = TwoPi * turn;
        double x2 = x * x;
        double sum = 1.0;
        for (int k = 13; k >= 3; k -= 2)
        {
            sum = 1.0 - (x2 / (k * (k - 1)) * sum);
        }

        return x * sum;
    }

    /// <summary>e raised to <paramref name="x"/>.</summary>
    public static double Exp(double x)
    {
        if (x < -700)
        {
            return 0.0;
        }

        // e^x = 2^n * e^r with |r| <= ln2 / 2.
        double n = Math.Round(x / Ln2);
        double r = x - (n * Ln2);
        double term = 1.0;
        double sum = 1.0;
        for (int k = 1; k <= 13; k++)
        {
            term *= r / k;
            sum += term;
        }

        return Math.ScaleB(sum, (int)n);
    }

    /// <summary>2 raised to <paramref name="x"/>.</summary>
    public static double Exp2(double x) => Exp(x * Ln2);

    /// <summary>The amplitude of a level in decibels relative to full scale.</summary>
    public static double DecibelsToGain(double decibels) => Exp(decibels * Ln10 / 20);

    /// <summary>A smooth saturation: close to x for small signals, approaching ±1 for large ones.</summary>
    public static double SoftClip(double x) => x / Math.Sqrt(1 + (x * x));
}
