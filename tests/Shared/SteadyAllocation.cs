namespace Runshot.Tests.Shared;

/// <summary>
/// Measures what a piece of steady work allocates on the current thread. The work runs a few rounds and the least
/// is kept: a one-off of the runtime's own (a type set up on its first use, a method compiled again at a higher
/// tier while parallel tests load the machine) shows in one round, an allocation of the code under test in every
/// round.
/// </summary>
internal static class SteadyAllocation
{
    public static long LeastBytes(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
