namespace Runshot.Tools.SoundSynth;

/// <summary>Places sounds into a mix by beat, at a tempo.</summary>
internal sealed class Sequencer(MixBuffer mix, int sampleRate, double beatsPerMinute)
{
    public double SecondsPerBeat => 60 / beatsPerMinute;

    /// <summary>Seconds lasted by <paramref name="beats"/> beats.</summary>
    public double Seconds(double beats) => beats * SecondsPerBeat;

    /// <summary>Adds <paramref name="sound"/> at <paramref name="gain"/>, starting on <paramref name="beat"/> (0 is the first beat).</summary>
    public void Place(double beat, ReadOnlySpan<double> sound, double gain) =>
        mix.Add((int)Math.Round(Seconds(beat) * sampleRate), sound, gain);

    /// <summary>Plays <paramref name="notes"/> on <paramref name="instrument"/>, each held for its length less a short gap.</summary>
    public void Play(Instrument instrument, IEnumerable<Note> notes, double gain, double gapBeats = 0.05)
    {
        foreach (var note in notes)
        {
            Place(note.Beat, instrument.Play(Pitch.Frequency(note.Pitch), Seconds(note.Beats - gapBeats)), gain);
        }
    }
}
