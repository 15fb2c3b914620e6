namespace Runshot.Engine.Scenes;

/// <summary>
/// The frame clock, owned by the frame loop: scaled time (which stands still at time scale 0) and
/// unscaled time.
/// </summary>
public sealed class Clock
{
    // Frame times and waits arrive as floats, so frames meant to add up to a wait (25 frames of 0.02 s for
    // 0.5 s) can fall short of it by rounding, by a few parts in ten million of the wait. A wait therefore ends
    // once all but a millionth of it has passed: enough to absorb the rounding, and far less than a frame for
    // any wait shorter than hours, so it never ends a frame early otherwise.
    private const double WaitTolerance = 1e-6;

    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time since the scene began.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Seconds of unscaled time since the scene began.</summary>
    public double UnscaledTimeExact { get; private set; }

    public float Time => (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>
    /// Seconds of scaled time when the current frame began: what the clock read while the frame's input arrived, as
    /// it arrives before the step that takes it.
    /// </summary>
    public float FrameStartTime => (float)(TimeExact - DeltaTime);

    /// <summary>Scaled seconds of the current frame, at most <see cref="Scene.MaxFrameTime"/> however large the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames stepped so far; the frame being stepped has this number.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The global time scale; 0 pauses every scaled motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
            }

            _timeScale = value;
        }
    }

    /// <summary>The scaled time at which a wait of <paramref name="seconds"/> that starts now is over.</summary>
    internal double ScaledDeadline(float seconds) => TimeExact + (seconds * (1d - WaitTolerance));

    /// <summary>The unscaled time at which a wait of <paramref name="seconds"/> that starts now is over.</summary>
    internal double UnscaledDeadline(float seconds) => UnscaledTimeExact + (seconds * (1d - WaitTolerance));

    internal void Advance(float frameTime)
    {
        FrameCount++;
        UnscaledDeltaTime = frameTime;
        DeltaTime = Math.Min(frameTime * _timeScale, Scene.MaxFrameTime);
        UnscaledTimeExact += frameTime;
        TimeExact += DeltaTime;
    }
}
