namespace Runshot.Engine.Mathematics;

/// <summary>
/// The one shared random generator. Float ranges include both ends; integer ranges exclude the top. It keeps a
/// fingerprint of its state that can be compared between runs: how many numbers it has drawn and a hash of them.
/// </summary>
public sealed class GameRandom
{
    // 2^24 steps give every representable float fraction of a single-precision range.
    private const int FloatSteps = 1 << 24;

    private const uint HashPrime = 16777619u;
    private const uint HashStart = 2166136261u;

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

    /// <summary>Numbers drawn since the generator was made or reseeded.</summary>
    public long Draws { get; private set; }

    /// <summary>A hash of every number drawn since the generator was made or reseeded.</summary>
    public uint DrawHash { get; private set; } = HashStart;

    public void Reseed(int seed)
    {
        _random = new Random(seed);
        Draws = 0;
        DrawHash = HashStart;
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = Drawn(_random.Next(FloatSteps + 1)) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        return maxExclusive <= min ? min : Drawn(_random.Next(min, maxExclusive));
    }

    private int Drawn(int value)
    {
        Draws++;
        DrawHash = (DrawHash ^ (uint)value) * HashPrime;
        return value;
    }
}
