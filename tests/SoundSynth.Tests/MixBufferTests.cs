/*
 * Pins how MixBuffer places, scales and sums sounds, and what becomes of samples past its end.
 */
namespace Runshot.Tools.SoundSynth.Tests;

public sealed class MixBufferTests
{
    [Theory]
    [InlineData(true, new[] { 3.0, 4.0, 0, 1.0, 2.0 })]
    [InlineData(false, new[] { 0, 0, 0, 1.0, 2.0 })]
    public void A_sound_running_past_the_end_wraps_onto_the_start_of_a_loop_and_is_cut_off_in_a_one_shot(bool loops, double[] expected)
    {
        // With five slots and a start at 3, the values 1.0 and 2.0 fit; 3.0 and 4.0 wrap to slots
        // 0 and 1 or are dropped.
        var mix = new MixBuffer(5, loops);

        mix.Add(3, [1.0, 2.0, 3.0, 4.0]);

        Assert.Equal(expected, mix.Samples.ToArray());
    }

    [Fact]
    public void Sounds_added_at_the_same_place_are_summed_with_their_gains()
    {
        var mix = new MixBuffer(3, loops: true);

        mix.Add(0, [1.0, 1.0], 0.5);
        mix.Add(1, [2.0], 2);

        // Slot 1 holds 1.0 * 0.5 + 2.0 * 2 = 4.5.
        Assert.Equal([0.5, 4.5, 0], mix.Samples.ToArray());
    }
}
