namespace Runshot.Engine.Animation;

/// <summary>How an animation channel's offset changes over the time of its state.</summary>
public enum ChannelShape
{
    /// <summary>amount × sin(2π (frequency × time + phase)): a bob or a swing that never ends.</summary>
    Sine,

    /// <summary>Out to the full amount and back to rest over the duration, at its peak at that fraction of it: a lunge or a recoil.</summary>
    Pulse,

    /// <summary>From rest to the full amount over the duration, then held there: a fall.</summary>
    Ramp,
}
