using System.Globalization;

namespace Runshot.Tests.ReplayFuzz;

/// <summary>What the cases of one fuzz run came to.</summary>
internal sealed class FuzzTally
{
    public int Cases { get; private set; }

    /// <summary>Cases the reader refused with a message.</summary>
    public int Refused { get; private set; }

    /// <summary>Cases the reader took: damage that left a replay the game can play.</summary>
    public int Read { get; private set; }

    /// <summary>Cases that threw anything but a refusal.</summary>
    public int Failures { get; private set; }

    public void Add(bool read, bool failed)
    {
        Cases++;
        Failures += failed ? 1 : 0;
        Refused += !failed && !read ? 1 : 0;
        Read += !failed && read ? 1 : 0;
    }

    /// <summary>The cases of several runs together.</summary>
    public static FuzzTally Sum(IEnumerable<FuzzTally> tallies)
    {
        var sum = new FuzzTally();
        foreach (var tally in tallies)
        {
            sum.Cases += tally.Cases;
            sum.Refused += tally.Refused;
            sum.Read += tally.Read;
            sum.Failures += tally.Failures;
        }

        return sum;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"cases={Cases} refused={Refused} read={Read} failures={Failures}");
}
