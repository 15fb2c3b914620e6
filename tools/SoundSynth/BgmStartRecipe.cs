/*
 * Lays four layers over one looping buffer, each placed by beat through a shared Sequencer, so the
 * layers stay in step however they are ordered. Drums come from a loop over beats, bass and stabs
 * turn held notes into repeated short ones, and the melody is played as written. Eight bars at 128
 * BPM last 15 seconds, after which the base class masters the mix.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>
/// The run's music: eight bars of C major at 128 BPM (C G Am F, twice) with four-on-the-floor drums, an octave
/// bass, off-beat chord stabs and a square lead; a snare roll in the last bar leads back into the first.
/// </summary>
internal sealed class BgmStartRecipe : MusicRecipe
{
    private const string Chords =
        "E4+G4+C5:4 | D4+G4+B4:4 | E4+A4+C5:4 | F4+A4+C5:4 | E4+G4+C5:4 | D4+G4+B4:4 | E4+A4+C5:4 | F4+A4+C5:2 D4+G4+B4:2";

    /// <summary>
    /// The last bar is split two beats and two, as in Chords; change both together or bass and
    /// stabs will disagree on the harmony.
    /// </summary>
    private const string Roots = "C2:4 | G1:4 | A1:4 | F1:4 | C2:4 | G1:4 | A1:4 | F1:2 G1:2";

    private const string Melody =
        "E5:0.5 G5:0.5 C6:1 B5:0.5 C6:0.5 G5:1 | D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 D5:1 | " +
        "C5:0.5 E5:0.5 A5:1 G5:0.5 A5:0.5 E5:1 | F5:0.5 A5:0.5 C6:1 A5:0.5 G5:0.5 F5:0.5 E5:0.5 | " +
        "G5:1 E5:0.5 G5:0.5 C6:0.5 D6:0.5 E6:1 | D6:1 B5:0.5 G5:0.5 B5:0.5 D6:0.5 G5:1 | " +
        "C6:1 A5:0.5 E5:0.5 A5:0.5 B5:0.5 C6:1 | C6:0.5 A5:0.5 F5:0.5 A5:0.5 G5:1 D5:1";

    public override string Name => "BGM_Start";

    public override double BeatsPerMinute => 128;

    public override int Bars => 8;

    protected override double Drive => 1.3;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var song = new Sequencer(mix, sampleRate, BeatsPerMinute);
        AddDrums(song, new DrumKit(sampleRate, 0xD2C5));
        AddBass(song, new BassSynth(sampleRate));
        AddStabs(song, new StabSynth(sampleRate));
        song.Play(new LeadSynth(sampleRate), Tune.Parse(Melody), 0.42);
    }

    private void AddDrums(Sequencer song, DrumKit drums)
    {
        int beats = Bars * BeatsPerBar;
        for (int beat = 0; beat < beats; beat++)
        {
            song.Place(beat, drums.Kick(), 0.75);
            // The hat opens on beats 7, 15, 23 and 31, the last off-beat of each second bar.
            song.Place(beat + 0.5, drums.Hat(open: beat % 8 == 7), beat % 8 == 7 ? 0.2 : 0.3);
            song.Place(beat + 0.25, drums.Hat(open: false), 0.1);
            song.Place(beat + 0.75, drums.Hat(open: false), 0.12);
            // Backbeat on odd beats; beat 31 is left out because the roll below begins there with
            // a snare of its own.
            if (beat % 2 == 1 && beat != beats - 1)
            {
                song.Place(beat, drums.Snare(), 0.65);
            }
        }

        // The roll that turns the loop around: four sixteenths, growing louder.
        for (int sixteenth = 0; sixteenth < 4; sixteenth++)
        {
            // Hits fall on beats 31, 31.25, 31.5 and 31.75 with gains 0.35, 0.47, 0.59 and 0.71.
            song.Place(beats - 1 + (sixteenth * 0.25), drums.Snare(), 0.35 + (0.12 * sixteenth));
        }
    }

    private static void AddBass(Sequencer song, BassSynth bass)
    {
        foreach (var root in Tune.Parse(Roots))
        {
            double frequency = Pitch.Frequency(root.Pitch);
            for (double eighth = 0; eighth < root.Beats; eighth += 0.5)
            {
                // Steps of 0.5 are exact in binary, so the remainder test is reliable: whole beats
                // get the root, half beats the octave above.
                double octave = eighth % 1 == 0 ? 1 : 2;
                song.Place(root.Beat + eighth, bass.Play(frequency * octave, song.Seconds(0.4)), 0.5);
            }
        }
    }

    private static void AddStabs(Sequencer song, StabSynth stab)
    {
        foreach (var note in Tune.Parse(Chords))
        {
            double frequency = Pitch.Frequency(note.Pitch);
            for (double offBeat = 0.5; offBeat < note.Beats; offBeat += 1)
            {
                song.Place(note.Beat + offBeat, stab.Play(frequency, song.Seconds(0.2)), 0.1);
            }
        }
    }
}
