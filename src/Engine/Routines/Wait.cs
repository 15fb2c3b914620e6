namespace Runshot.Engine.Routines;

/// <summary>
/// What a routine waits for before it is resumed. Built only by the factories; a routine that yields
/// anything else (the default value) is stopped with an error at once.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Routine? routine)
    {
        Kind = kind;
        Seconds = seconds;
        Routine = routine;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    internal Routine? Routine { get; }

    /// <summary>Resume once this many seconds of scaled time have passed (held while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume once another routine has finished or been stopped.</summary>
    public static Wait For(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new(WaitKind.Routine, 0f, routine);
    }
}
