using System.Numerics;
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Animation;

/// <summary>The offset of one channel at a time into its state.</summary>
internal static class ChannelSampler
{
    /// <param name="channel">The channel.</param>
    /// <param name="time">Seconds since the state started.</param>
    /// <param name="passLength">Seconds of one pass of the state; pulses and ramps repeat with it when the state loops.</param>
    /// <param name="loop">Whether the state loops.</param>
    public static Vector3 Offset(in AnimationChannel channel, double time, float passLength, bool loop) => channel.shape switch
    {
        ChannelShape.Sine => channel.amount * Sine(channel, time),
        ChannelShape.Pulse => channel.amount * Pulse(channel, Progress(channel, time, passLength, loop)),
        _ => channel.amount * Ease.Evaluate(channel.easing, Progress(channel, time, passLength, loop)),
    };

    private static float Sine(in AnimationChannel channel, double time)
    {
        // Only the fraction of the cycle counts, so long-running loops keep their precision.
        double cycles = (channel.frequency * time) + channel.phase;
        return MathF.Sin(Ease.TwoPi * (float)(cycles - Math.Floor(cycles)));
    }

    private static float Progress(in AnimationChannel channel, double time, float passLength, bool loop)
    {
        double local = loop ? time % passLength : time;
        return channel.duration > 0f ? Math.Clamp((float)(local / channel.duration), 0f, 1f) : 1f;
    }

    private static float Pulse(in AnimationChannel channel, float progress)
    {
        if (progress >= 1f)
        {
            return 0f;
        }

        float peak = Math.Clamp(channel.peak, 0f, 1f);
        return progress < peak
            ? Ease.Evaluate(channel.easing, progress / peak)
            : 1f - Ease.Evaluate(channel.easing, (progress - peak) / (1f - peak));
    }
}
