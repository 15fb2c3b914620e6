/*
 * Checks the ranges a GameRandom draws from, that a seed repeats its draws, and the count and hash
 * that fingerprint them. Most tests use real seeds; the one for the ends of a range puts in an
 * ExtremeSource, so the lowest and highest draws come up for certain.
 */
using Runshot.Engine.Mathematics;

namespace Runshot.Engine.Tests.Mathematics;

public class GameRandomTests
{
    [Theory]
    [InlineData(false, 1f, 2)]
    [InlineData(true, 2f, 6)]
    public void Float_ranges_include_both_ends_and_integer_ranges_exclude_the_top(bool highest, float expectedFloat, int expectedInt)
    {
        var random = new GameRandom(new ExtremeSource(highest));

        Assert.Equal(expectedFloat, random.Range(1f, 2f));
        Assert.Equal(expectedInt, random.Range(2, 7));
        // An empty range gives its lower end.
        Assert.Equal(3, random.Range(3, 3));
    }

    [Fact]
    public void Every_integer_of_a_range_comes_up()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // The seed is fixed, so the 1000 draws are the same on each run and the result cannot vary
        // by chance.
        for (int i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(2, 7));
        }

        Assert.Equal([2, 3, 4, 5, 6], seen.Order());
    }

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(1);
        // Reseeding must match a fresh generator with that seed, whatever seed came before.
        b.Reseed(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.Range(0f, 90f), b.Range(0f, 90f));
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
    }

    [Fact]
    public void The_fingerprint_follows_the_draws_and_starts_again_with_a_reseed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal((0L, a.DrawHash), (b.Draws, b.DrawHash));

        a.Range(0, 1000);
        a.Range(0f, 1f);
        Assert.Equal(2L, a.Draws);
        Assert.NotEqual(b.DrawHash, a.DrawHash);

        b.Range(0, 1000);
        b.Range(0f, 1f);
        Assert.Equal((a.Draws, a.DrawHash), (b.Draws, b.DrawHash));

        // An empty range draws nothing.
        b.Range(3, 3);
        Assert.Equal(2L, b.Draws);

        a.Reseed(42);
        // The starting hash does not depend on the seed: 42 and 1 give the same.
        Assert.Equal((0L, new GameRandom(1).DrawHash), (a.Draws, a.DrawHash));
    }

    /// <summary>A source that always draws the lowest or the highest value it may.</summary>
    private sealed class ExtremeSource(bool highest) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so the highest draw is one below it.
        /// </summary>
        public override int Next(int maxValue) => highest ? maxValue - 1 : 0;

        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }
}
