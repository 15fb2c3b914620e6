/*
 * Checks the offset that ChannelSampler gives for a single channel at a single time, with no
 * controller or scene. Each row gives the share of the amount that must come back, which is
 * compared on the y axis.
 */
using System.Numerics;
using Runshot.Engine.Animation;
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Tests.Animation;

public class ChannelSamplerTests
{
    [Theory]
    [InlineData(ChannelShape.Sine, 0.25f, 0f, 0f, false, 1f)]
    [InlineData(ChannelShape.Sine, 0f, 0f, 0.25f, false, 1f)]
    [InlineData(ChannelShape.Sine, 0f, 0f, 1000.75f, false, -1f)]
    [InlineData(ChannelShape.Pulse, 0f, 0.5f, 0.25f, false, 0.5f)]
    [InlineData(ChannelShape.Pulse, 0f, 0.5f, 0.5f, false, 1f)]
    [InlineData(ChannelShape.Pulse, 0f, 0.5f, 0.75f, false, 0.5f)]
    [InlineData(ChannelShape.Pulse, 0f, 0.5f, 1f, false, 0f)]
    [InlineData(ChannelShape.Pulse, 0f, 0f, 0f, false, 1f)]
    [InlineData(ChannelShape.Pulse, 0f, 0.5f, 2.25f, true, 0.5f)]
    [InlineData(ChannelShape.Ramp, 0f, 0f, 0.5f, false, 0.5f)]
    [InlineData(ChannelShape.Ramp, 0f, 0f, 3f, false, 1f)]
    [InlineData(ChannelShape.Ramp, 0f, 0f, 2.5f, true, 0.5f)]
    public void Each_shape_gives_its_share_of_the_amount(ChannelShape shape, float phase, float peak, float time, bool loop, float share)
    {
        // A sine of 1 cycle per second; pulses and ramps of 1 s in a state whose pass is 2 s.
        var channel = new AnimationChannel
        {
            shape = shape,
            amount = new Vector3(0, 2, 0),
            frequency = 1f,
            phase = phase,
            duration = 1f,
            peak = peak,
            easing = Easing.Linear,
        };

        // Looping wraps the time by the 2 s pass, not by the channel's 1 s: a ramp at 2.5 s is
        // sampled at 0.5 s and gives 0.5. Unlooped, it stays at 1 after its end. A pulse peaking
        // at 0.5 s has fallen halfway by 0.75 s.
        var offset = ChannelSampler.Offset(channel, time, 2f, loop);

        Assert.Equal(2f * share, offset.Y, 3);
    }
}
