/*
 * Compares SynthMath's sine and exponential with System.Math over chosen inputs, and its decibel
 * conversion with known gains.
 */
namespace Runshot.Tools.SoundSynth.Tests;

/// <summary>The synthesizer's own sine and exponential agree with the platform's well beyond what 16 bits can show.</summary>
public sealed class SynthMathTests
{
    /// <summary>
    /// Phases outside one cycle test the wrapping: 1234.567 must give the sine of 0.567.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.0625)]
    [InlineData(0.25)]
    [InlineData(0.3)]
    [InlineData(0.5)]
    [InlineData(0.74)]
    [InlineData(0.999)]
    [InlineData(-0.4)]
    [InlineData(1234.567)]
    public void The_sine_of_a_phase_in_cycles_matches_the_platform(double cycles)
    {
        Assert.Equal(Math.Sin(2 * Math.PI * cycles), SynthMath.Sin(cycles), 1e-9);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(-0.34)]
    [InlineData(-7.5)]
    [InlineData(12.25)]
    [InlineData(-60.0)]
    public void The_exponential_matches_the_platform_to_a_relative_error_of_1e_12(double x)
    {
        // The ratio makes the tolerance relative; an absolute 1e-12 would accept even zero at x =
        // -60, where the result is about 9e-27.
        Assert.Equal(1.0, SynthMath.Exp(x) / Math.Exp(x), 1e-12);
    }

    [Fact]
    public void The_exponential_of_a_large_negative_number_is_zero()
    {
        // A ratio can't test this: Math.Exp underflows to zero here too, and 0 / 0 is NaN.
        Assert.Equal(0.0, SynthMath.Exp(-1e6));
    }

    /// <summary>
    /// The gain is 10^(dB / 20), so -6 gives 10^-0.3 = 0.501187.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(-6.0, 0.501187)]
    [InlineData(-1.0, 0.891251)]
    [InlineData(-20.0, 0.1)]
    public void Decibels_become_amplitudes(double decibels, double gain)
    {
        Assert.Equal(gain, SynthMath.DecibelsToGain(decibels), 1e-6);
    }
}
