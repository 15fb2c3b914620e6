/*
 * Renders each note with an instrument and adds it at its time in seconds; the run's length
 * decides when the final chord lands and how long it is held.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A victory jingle: a quick run up the C major chord, landing on a held C6 over E5 and G5 with a sparkle.</summary>
internal sealed class PassLevelRecipe : ClipRecipe
{
    private const double StepSeconds = 0.09;

    private static readonly string[] s_run = ["C5", "E5", "G5"];

    public override string Name => "PassLevel";

    public override double Seconds => 1.2;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var lead = new LeadSynth(sampleRate);
        var sparkle = new PluckSynth(sampleRate);
        for (int step = 0; step < s_run.Length; step++)
        {
            // Notes start at 0, 0.09 and 0.18 s and are held for 0.072 s, so each is let go just
            // before the next.
            Add(mix, sampleRate, step * StepSeconds, lead.Play(Pitch.Frequency(s_run[step]), StepSeconds * 0.8), 0.8);
        }

        double landing = s_run.Length * StepSeconds;
        // Here 1.2 - 0.27 - 0.3 = 0.63 s. The 0.3 s left over is five of the lead's release time
        // constants, so the chord has nearly died away when the buffer drops the rest.
        double held = Seconds - landing - 0.3;
        Add(mix, sampleRate, landing, lead.Play(Pitch.Frequency("C6"), held), 1);
        Add(mix, sampleRate, landing, lead.Play(Pitch.Frequency("G5"), held), 0.45);
        Add(mix, sampleRate, landing, lead.Play(Pitch.Frequency("E5"), held), 0.4);
        Add(mix, sampleRate, landing, sparkle.Play(Pitch.Frequency("C7"), 0.1), 0.5);
        Add(mix, sampleRate, landing + 0.06, sparkle.Play(Pitch.Frequency("G7"), 0.1), 0.3);
    }

    private static void Add(MixBuffer mix, int sampleRate, double start, double[] sound, double gain) =>
        mix.Add((int)Math.Round(start * sampleRate), sound, gain);
}
