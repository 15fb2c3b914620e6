namespace Runshot.Tools.SoundSynth;

/// <summary>Equal-tempered note frequencies by name ("A4" is 440 Hz, "C#5", "Bb3").</summary>
internal static class Pitch
{
    private const string Letters = "CDEFGAB";

    private static readonly int[] s_semitones = [0, 2, 4, 5, 7, 9, 11];

    public static double Frequency(string note)
    {
        int letter = note.Length >= 2 ? Letters.IndexOf(note[0], StringComparison.Ordinal) : -1;
        if (letter < 0)
        {
            throw NotANote(note);
        }

        int semitone = s_semitones[letter];
        int next = 1;
        if (note[next] is '#' or 'b')
        {
            semitone += note[next] == '#' ? 1 : -1;
            next++;
        }

        if (!int.TryParse(note.AsSpan(next), out int octave))
        {
            throw NotANote(note);
        }

        return Frequency(((octave + 1) * 12) + semitone);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4).</summary>
    public static double Frequency(int midi) => 440.0 * SynthMath.Exp2((midi - 69) / 12.0);

    /// <summary><paramref name="frequency"/> moved by <paramref name="semitones"/> (fractions allowed).</summary>
    public static double Shift(double frequency, double semitones) => frequency * SynthMath.Exp2(semitones / 12.0);

    private static ArgumentException NotANote(string note) =>
        new($"'{note}' is not a note name such as A4, C#5 or Bb3", nameof(note));
}
