using System.Globalization;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>What the cases of one fuzz run came to.</summary>
internal sealed class FuzzTally
{
    public int Cases { get; private set; }

    /// <summary>Cases the reader refused: the builder built an empty level.</summary>
    public int Unreadable { get; private set; }

    /// <summary>Cases read and built with at least one error or warning in the log.</summary>
    public int BuiltWithComplaints { get; private set; }

    /// <summary>Cases read and built without a complaint.</summary>
    public int BuiltClean { get; private set; }

    public int Failures { get; private set; }

    public void Add(CaseOutcome outcome)
    {
        Cases++;
        if (outcome.Failure is not null)
        {
            Failures++;
        }
        else if (!outcome.Readable)
        {
            Unreadable++;
        }
        else if (outcome.Complaints > 0)
        {
            BuiltWithComplaints++;
        }
        else
        {
            BuiltClean++;
        }
    }

    /// <summary>The cases of several runs together.</summary>
    public static FuzzTally Sum(IEnumerable<FuzzTally> tallies)
    {
        var sum = new FuzzTally();
        foreach (var tally in tallies)
        {
            sum.Cases += tally.Cases;
            sum.Unreadable += tally.Unreadable;
            sum.BuiltWithComplaints += tally.BuiltWithComplaints;
            sum.BuiltClean += tally.BuiltClean;
            sum.Failures += tally.Failures;
        }

        return sum;
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"cases={Cases} unreadable={Unreadable} builtWithComplaints={BuiltWithComplaints} builtClean={BuiltClean} failures={Failures}");
}
