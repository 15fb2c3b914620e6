using System.Diagnostics;

namespace Runshot.App.Stats;

/// <summary>
/// The wall time of each frame and of its step, and the managed bytes each frame allocates, counted from the
/// frame after <see cref="WarmupFrames"/>: the first frames load the scene, compile code and fill the pools,
/// which is start-up, not the steady cost of a frame. What frames drew is averaged over every frame that reports
/// it, the warm-up's too: a count is not a cost that the first frames inflate. Recording a frame allocates nothing.
/// </summary>
internal sealed class FrameMeter
{
    /// <summary>Frames left out of the figures: ten seconds at 60 frames a second.</summary>
    public const int WarmupFrames = 600;

    private static readonly double s_microsecondsPerTick = 1_000_000d / Stopwatch.Frequency;

    public TimeHistogram Steps { get; } = new();

    public TimeHistogram Frames { get; } = new();

    /// <summary>Every frame recorded, the warm-up included.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Bytes allocated by the frames after the warm-up.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Frames after the warm-up that allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Of those, the frames in which play kept its course (see <see cref="PlayTransitions"/>): steady play should allocate nothing.</summary>
    public long AllocatingSteadyFrames { get; private set; }

    /// <summary>Frames that reported what they drew.</summary>
    public long DrawingFrames { get; private set; }

    /// <summary>The solids and UI elements all those frames drew.</summary>
    public long Drawn { get; private set; }

    /// <summary>
    /// Records one frame: its step's and its own length in stopwatch ticks, the bytes it allocated and whether play
    /// changed course in it (a level, a screen or a run began or ended).
    /// </summary>
    public void Record(long stepTicks, long frameTicks, long allocatedBytes, bool transition)
    {
        if (++FrameCount <= WarmupFrames)
        {
            return;
        }

        Steps.Add(stepTicks * s_microsecondsPerTick);
        Frames.Add(frameTicks * s_microsecondsPerTick);
        AllocatedBytes += allocatedBytes;
        AllocatingFrames += allocatedBytes > 0 ? 1 : 0;
        AllocatingSteadyFrames += allocatedBytes > 0 && !transition ? 1 : 0;
    }

    /// <summary>Takes what one frame drew: the solids and UI elements its renderer counted.</summary>
    public void RecordDrawn(int count)
    {
        Drawn += count;
        DrawingFrames++;
    }

    /// <summary>The solids and UI elements drawn per frame; none when no frame reported them (nothing is drawn headless).</summary>
    public double? DrawnPerFrame => DrawingFrames == 0 ? null : Drawn / (double)DrawingFrames;

    /// <summary>Bytes allocated per frame after the warm-up; 0 when the run was no longer than it.</summary>
    public double AllocatedBytesPerFrame => Steps.Count == 0 ? 0d : AllocatedBytes / (double)Steps.Count;
}
