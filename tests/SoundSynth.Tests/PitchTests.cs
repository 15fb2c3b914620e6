/*
 * Checks Pitch.Frequency against equal temperament with A4 at 440 Hz, and that malformed names
 * raise an ArgumentException quoting the text.
 */
namespace Runshot.Tools.SoundSynth.Tests;

public sealed class PitchTests
{
    /// <summary>
    /// The octave number changes at C, so Cb4 is a semitone below C4: 246.9417 Hz, the pitch of B3.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("B5", 987.7666)]
    [InlineData("E6", 1318.5102)]
    [InlineData("C#5", 554.3653)]
    [InlineData("Bb3", 233.0819)]
    [InlineData("Cb4", 246.9417)]
    [InlineData("G1", 48.9994)]
    public void A_note_name_gives_its_equal_tempered_frequency(string note, double hertz)
    {
        Assert.Equal(hertz, Pitch.Frequency(note), 1e-3);
    }

    /// <summary>
    /// An octave is required, letters are upper case A to G, and nothing may follow the octave.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("a4")]
    [InlineData("C#")]
    [InlineData("E4x")]
    public void Something_that_is_not_a_note_name_is_refused_by_name(string note)
    {
        var fault = Assert.Throws<ArgumentException>(() => Pitch.Frequency(note));

        Assert.Contains($"'{note}' is not a note name", fault.Message);
    }
}
