namespace Runshot.Tools.SoundSynth;

/// <summary>The shapes an <see cref="Oscillator"/> can play.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
