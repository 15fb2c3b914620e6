using System.Diagnostics;
using System.Globalization;

namespace Runshot.App.Tests.Support;

/// <summary>
/// A turn to run a window on a virtual display, held until disposed. A virtual display draws in software, and a
/// game drawing its 60 frames a second there keeps about four cores busy (one that draws as fast as it can, all it
/// is given), while the other tests of a run need cores too: so one window runs at a time for every six cores the
/// machine has, each drawing with its share of them (<see cref="RendererThreads"/>). More would slow every
/// window's frames, and a short tap could then start and end within one frame's work, before the game reads the
/// mouse. The turns are lock files in the temporary folder, so test runs that go on at the same time, in other
/// projects or other checkouts, share them. The system drops a lock with its process, so a test run that is killed
/// leaves no turn taken.
/// </summary>
internal sealed class WindowTurn : IDisposable
{
    // Guards against a turn that is never given back, not a measure of speed.
    private static readonly TimeSpan s_waitLimit = TimeSpan.FromMinutes(10);

    private static readonly int s_turns = Math.Max(1, Environment.ProcessorCount / 6);

    private readonly FileStream _lock;

    /// <summary>
    /// How many threads the software renderer of a window draws with: a share of the cores for each turn. Left to
    /// itself it starts one for every core in each window, and windows that run at once then take the cores from
    /// each other's threads.
    /// </summary>
    public static int RendererThreads { get; } = Math.Max(1, Environment.ProcessorCount / s_turns);

    private WindowTurn(FileStream held)
    {
        _lock = held;
    }

    /// <summary>Waits for a free turn and takes it.</summary>
    /// <exception cref="TimeoutException">No turn came free within the limit.</exception>
    public static WindowTurn Take()
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            for (int turn = 0; turn < s_turns; turn++)
            {
                if (TryLock(Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"runshot-tests-window-{turn}.lock"))) is { } held)
                {
                    return new WindowTurn(held);
                }
            }

            if (waited.Elapsed > s_waitLimit)
            {
                throw new TimeoutException($"none of the {s_turns} window turns came free within {s_waitLimit}");
            }

            Thread.Sleep(20);
        }
    }

    public void Dispose() => _lock.Dispose();

    // FileShare.None takes an exclusive advisory lock (flock) that lasts as long as the handle; one held elsewhere
    // fails at once.
    private static FileStream? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
