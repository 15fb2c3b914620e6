namespace Runshot.Engine.Mathematics;

/// <summary>
/// The one shared random generator. Float ranges include both ends; integer ranges exclude the top.
/// </summary>
public sealed class GameRandom
{
    // 2^24 steps give every representable float fraction of a single-precision range.
    private const int FloatSteps = 1 << 24;

    private Random _random;

    public GameRandom(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>A generator drawing from <paramref name="source"/>; tests pass a source with known draws.</summary>
    internal GameRandom(Random source)
    {
        _random = source;
    }

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = _random.Next(FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        return maxExclusive <= min ? min : _random.Next(min, maxExclusive);
    }
}
