/*
 * Pins the notation Tune.Parse reads: pitches with lengths in beats, "-" for a rest, "+" for a
 * chord and "|" between bars of 4 beats.
 */
namespace Runshot.Tools.SoundSynth.Tests;

public sealed class TuneTests
{
    [Fact]
    public void Notes_follow_one_another_bars_start_on_whole_bars_and_chords_share_their_beat()
    {
        var notes = Tune.Parse("E5:0.5 -:0.5 G5:3 | C4+E4+G4:4");

        // The rest yields no note but still takes its 0.5 beats, so G5 starts at 0.5 + 0.5 = 1.
        Assert.Equal(
            [new(0, "E5", 0.5), new(1, "G5", 3), new(4, "C4", 4), new(4, "E4", 4), new(4, "G4", 4)],
            notes);
    }

    /// <summary>
    /// Bars are counted from 1, and a zero length is refused even where the other notes fill the
    /// bar.
    /// </summary>
    [Theory]
    [InlineData("E5:1 G5:1 | C4:4", "bar 1 of the tune lasts 2 beats, not 4")]
    [InlineData("C4:4 | C4:2 D4:2 E4:1", "bar 2 of the tune lasts 5 beats, not 4")]
    [InlineData("C4:4 | E5 G5:3", "'E5' in bar 2 of the tune is not a pitch and a length in beats")]
    [InlineData("C4:x", "'C4:x' in bar 1")]
    [InlineData("C4:0 C4:4", "'C4:0' in bar 1")]
    public void A_bar_that_is_not_full_or_a_note_without_a_length_is_refused_with_where_it_is(string tune, string fault)
    {
        var error = Assert.Throws<ArgumentException>(() => Tune.Parse(tune));

        Assert.Contains(fault, error.Message);
    }
}
