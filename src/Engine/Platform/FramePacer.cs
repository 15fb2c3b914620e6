namespace Runshot.Engine.Platform;

/// <summary>
/// Paces a window's frames: when the next one may start under a frame cap, and the seconds each one stands for.
/// Measured frame times are held to <see cref="MaxFrameTime"/>: the first frames and a frame after a stall (a
/// minimised window, a debugger) report long times that would make the game jump.
/// </summary>
public sealed class FramePacer
{
    public const float MaxFrameTime = 0.1f;

    private readonly TimeProvider _clock;
    private readonly float? _fixedFrameTime;
    private readonly long _interval;
    private long _previousStart;
    private long _nextStart;

    /// <param name="clock">Where the time comes from.</param>
    /// <param name="frameCap">Frames per second at most; 0 leaves them uncapped.</param>
    /// <param name="fixedFrameTime">Seconds every frame stands for instead of the measured time.</param>
    public FramePacer(TimeProvider clock, int frameCap, float? fixedFrameTime = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCap);
        if (fixedFrameTime is { } seconds)
        {
            CheckFrameTime(seconds);
        }

        _clock = clock;
        _fixedFrameTime = fixedFrameTime;
        _interval = frameCap == 0 ? 0 : (long)Math.Round(clock.TimestampFrequency / (double)frameCap);
        _previousStart = clock.GetTimestamp();
        _nextStart = _previousStart;
    }

    /// <summary>How long the next frame must wait before it may start; zero when it may start now.</summary>
    public TimeSpan Remaining => Until(_nextStart);

    /// <summary>
    /// How long the next frame must wait before it may start, both under the cap and at most
    /// <paramref name="framesPerSecond"/> frames a second after the previous one: the pace of a window that shows
    /// nothing for a while. Zero when it may start now.
    /// </summary>
    public TimeSpan RemainingAtRate(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerSecond);
        long slowStart = _previousStart + (long)Math.Round(_clock.TimestampFrequency / (double)framesPerSecond);
        return Until(Math.Max(_nextStart, slowStart));
    }

    /// <summary>Starts a frame now; gives the seconds it stands for.</summary>
    public float StartFrame()
    {
        long now = _clock.GetTimestamp();
        float measured = (float)((now - _previousStart) / (double)_clock.TimestampFrequency);
        _previousStart = now;

        // One interval after the previous deadline keeps the average rate exact; a frame that came in later than
        // that starts the count again from now instead of hurrying the next frames to catch up.
        _nextStart += _interval;
        if (_nextStart < now)
        {
            _nextStart = now + _interval;
        }

        return _fixedFrameTime ?? Math.Clamp(measured, 0f, MaxFrameTime);
    }

    /// <exception cref="ArgumentOutOfRangeException">The frame time is not a finite number above 0.</exception>
    internal static void CheckFrameTime(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "frame time must be a finite number above 0");
        }
    }

    private TimeSpan Until(long start)
    {
        long left = start - _clock.GetTimestamp();
        return left <= 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(left / (double)_clock.TimestampFrequency);
    }
}
