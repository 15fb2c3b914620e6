using System.Globalization;

namespace Runshot.Tools.SoundSynth;

/// <summary>
/// Reads a tune written as bars of notes: "E5:0.5 G5:0.5 C6:1 -:2 | C4+E4+G4:4". A note is a pitch name and its
/// length in beats; pitches joined by '+' sound together as a chord; '-' is a rest. Every bar must be full.
/// </summary>
internal static class Tune
{
    public static List<Note> Parse(string text, int beatsPerBar = 4)
    {
        var notes = new List<Note>();
        string[] bars = text.Split('|');
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double beat = bar * beatsPerBar;
            foreach (string token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                double beats = Length(token, bar);
                string pitches = token[..token.IndexOf(':', StringComparison.Ordinal)];
                if (pitches != "-")
                {
                    foreach (string pitch in pitches.Split('+'))
                    {
                        notes.Add(new Note(beat, pitch, beats));
                    }
                }

                beat += beats;
            }

            double filled = beat - (bar * beatsPerBar);
            if (Math.Abs(filled - beatsPerBar) > 1e-9)
            {
                throw new ArgumentException($"bar {bar + 1} of the tune lasts {filled} beats, not {beatsPerBar}: {bars[bar].Trim()}", nameof(text));
            }
        }

        return notes;
    }

    private static double Length(string token, int bar)
    {
        int colon = token.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !double.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
        {
            throw new ArgumentException($"'{token}' in bar {bar + 1} of the tune is not a pitch and a length in beats, such as C5:0.5", nameof(token));
        }

        return beats;
    }
}
