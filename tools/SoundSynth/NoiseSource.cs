namespace Runshot.Tools.SoundSynth;

/// <summary>
/// White noise from a xorshift generator. Every recipe makes its own source with a fixed seed, so a clip sounds the
/// same on every run and does not depend on which clips were made before it.
/// </summary>
internal sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        // Zero is the one state xorshift never leaves.
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample, evenly spread over -1..1.</summary>
    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state / 2147483647.5) - 1.0;
    }
}
