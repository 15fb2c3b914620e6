using System.Collections.Concurrent;
using System.Globalization;

namespace Runshot.Tests.Shared;

/// <summary>
/// Deals a fuzz run's cases out in turn to worker threads, so a run with the same arguments gives each worker the
/// same cases on any machine, and hands back what each worker made of its own, in the workers' order.
/// </summary>
internal static class CaseDealer
{
    // Cases made ahead for each worker: enough to keep it busy, few enough to keep the cases out of memory.
    private const int Ahead = 16;

    /// <summary>Makes <paramref name="cases"/> cases with <paramref name="next"/>, each numbered, and gives them to <paramref name="workers"/> threads that each run <paramref name="work"/> over theirs.</summary>
    public static TTally[] Deal<TCase, TTally>(int cases, int workers, Func<TCase> next, Func<IEnumerable<(int Index, TCase Case)>, TTally> work)
    {
        var queues = new BlockingCollection<(int Index, TCase Case)>[workers];
        var tallies = new TTally[workers];
        var threads = new Thread[workers];
        for (int w = 0; w < workers; w++)
        {
            int worker = w;
            queues[worker] = new BlockingCollection<(int, TCase)>(Ahead);
            threads[worker] = new Thread(() => tallies[worker] = work(queues[worker].GetConsumingEnumerable()))
            {
                Name = "fuzz worker " + worker.ToString(CultureInfo.InvariantCulture),
            };
            threads[worker].Start();
        }

        for (int i = 0; i < cases; i++)
        {
            queues[i % workers].Add((i, next()));
        }

        foreach (var queue in queues)
        {
            queue.CompleteAdding();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return tallies;
    }
}
