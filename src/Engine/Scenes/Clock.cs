namespace Runshot.Engine.Scenes;

/// <summary>
/// The frame clock, owned by the frame loop: scaled time (which stands still at time scale 0) and
/// unscaled time.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of scaled time since the scene began.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Seconds of unscaled time since the scene began.</summary>
    public double UnscaledTimeExact { get; private set; }

    public float Time => (float)TimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;

    /// <summary>Scaled seconds of the current frame.</summary>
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

    internal void Advance(float frameTime)
    {
        FrameCount++;
        UnscaledDeltaTime = frameTime;
        DeltaTime = frameTime * _timeScale;
        UnscaledTimeExact += frameTime;
        TimeExact += DeltaTime;
    }
}
