namespace Runshot.Tools.SoundSynth;

/// <summary>A note of a tune: where it starts (in beats from the start), its pitch name and how many beats it lasts.</summary>
internal sealed record Note(double Beat, string Pitch, double Beats);
