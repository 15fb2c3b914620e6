namespace Runshot.Tools.SoundSynth;

/// <summary>
/// The menu's music: four calm bars of F major at 96 BPM (F Dm Bb C) with slow pads, a soft bass and a bell-like
/// arpeggio in eighths; the pads of the last bar fade on into the first.
/// </summary>
internal sealed class BgmIdleRecipe : MusicRecipe
{
    private const string Pads = "A3+C4+F4:4 | A3+D4+F4:4 | Bb3+D4+F4:4 | G3+C4+E4:4";

    private const string Bass = "F2:4 | D2:4 | Bb1:4 | C2:4";

    private const string Arpeggio =
        "F4:0.5 A4:0.5 C5:0.5 F5:0.5 A5:0.5 F5:0.5 C5:0.5 A4:0.5 | " +
        "D4:0.5 F4:0.5 A4:0.5 D5:0.5 F5:0.5 D5:0.5 A4:0.5 F4:0.5 | " +
        "Bb3:0.5 D4:0.5 F4:0.5 Bb4:0.5 D5:0.5 Bb4:0.5 F4:0.5 D4:0.5 | " +
        "C4:0.5 E4:0.5 G4:0.5 C5:0.5 E5:0.5 C5:0.5 G4:0.5 E4:0.5";

    public override string Name => "BGM_Idle";

    public override double BeatsPerMinute => 96;

    public override int Bars => 4;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var song = new Sequencer(mix, sampleRate, BeatsPerMinute);
        song.Play(new PadSynth(sampleRate), Tune.Parse(Pads), 0.3, gapBeats: 0.25);
        song.Play(new BassSynth(sampleRate, attack: 0.04), Tune.Parse(Bass), 0.28, gapBeats: 0.5);
        song.Play(new PluckSynth(sampleRate), Tune.Parse(Arpeggio), 0.28);
        var drums = new DrumKit(sampleRate, 0x1D1E);
        for (int beat = 0; beat < Bars * BeatsPerBar; beat++)
        {
            song.Place(beat + 0.5, drums.Hat(open: false), 0.05);
        }
    }
}
