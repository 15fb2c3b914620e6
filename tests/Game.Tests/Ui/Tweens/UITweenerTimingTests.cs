/*
 * Checks how UITweener turns frame time into a factor between 0 and 1, and when it waits, turns,
 * finishes or disables itself. A test gets a TweenPosition from a fresh TweenStage, steps the
 * stage frame by frame and reads the factor, the X position and the finish count. The numbers rest
 * on a slide from X 2 to X 10 over one second and frames of 0.125 s, so a frame moves the factor
 * by 0.125 and X by 1. Play steps the tween at once, which decides when a delay starts to count.
 */
using Runshot.Game.Ui.Tweens;
using static Runshot.Game.Tests.Ui.Tweens.TweenStage;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class UITweenerTimingTests
{
    private readonly TweenStage _stage = new();

    /// <summary>
    /// At zero duration the rate is 1000 per second, so the first step after the delay overshoots
    /// either end and is held there: X 10 forward, X 2 in reverse. A delay of two frames is over on
    /// the second step.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 2f)]
    public void A_zero_duration_tween_jumps_to_the_end_it_heads_for_once_its_delay_has_passed(bool forward, float expectedX)
    {
        var tween = _stage.Slide(duration: 0f, delay: 2 * Frame);
        int finished = 0;
        tween.AddOnFinished(() => finished++);
        tween.Play(forward);

        _stage.Step();
        Assert.Equal((0, 0f), (finished, X(tween)));
        Assert.True(tween.Enabled);

        _stage.Step();
        Assert.Equal((1, expectedX), (finished, X(tween)));
        Assert.False(tween.Enabled);
        Assert.Equal(1000f, Math.Abs(tween.amountPerDelta));
    }

    [Fact]
    public void A_zero_duration_tween_stepped_with_no_time_ends_at_its_start_value()
    {
        var tween = _stage.Scene.CreateObject("Slider").AddComponent<TweenPosition>();
        tween.from = Start;
        tween.to = End;
        tween.duration = 0f;

        // With no time passed the factor stays 0 despite the rate of 1000, yet the zero duration
        // still ends the tween.
        _stage.Settle();

        Assert.Equal(Start.X, X(tween));
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// PingPong mirrors the overshoot: 1 + 0.25 becomes 0.75 and turns to reverse, 0 - 0.25 becomes
    /// 0.25 and turns forward. Loop wraps 1.25 to 0.25 and keeps its direction. The Once row stays
    /// inside the range.
    /// </summary>
    [Theory]
    [InlineData(Style.PingPong, true, 1f, 0.75f, Direction.Reverse)]
    [InlineData(Style.PingPong, false, 0f, 0.25f, Direction.Forward)]
    [InlineData(Style.Loop, true, 1f, 0.25f, Direction.Forward)]
    [InlineData(Style.Once, true, 0.5f, 0.75f, Direction.Forward)]
    public void A_step_past_an_end_continues_as_the_style_says(Style style, bool forward, float factor, float expected, Direction direction)
    {
        var tween = _stage.Slide(style: style);
        tween.Play(forward);
        // Set after Play, whose immediate step could otherwise shift the factor the measured step
        // begins from.
        tween.tweenFactor = factor;

        _stage.Step(frameTime: 0.25f);

        Assert.Equal(expected, tween.tweenFactor);
        Assert.Equal(direction, tween.direction);
        Assert.Equal(Start.X + (8f * expected), X(tween), 4);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void A_once_tween_reset_and_played_in_reverse_ends_at_its_start_value_when_its_delay_has_passed()
    {
        var tween = _stage.Slide(delay: 4 * Frame);
        int finished = 0;
        tween.AddOnFinished(() => finished++);
        _stage.Step(7);
        Assert.Equal(6f, X(tween), 4);

        // Writes the start pose at once, from X 6 back to 2. The reverse play then starts at
        // factor 0, so its first step after the four-frame delay already passes the end and
        // finishes.
        tween.ResetToBeginning();
        Assert.Equal(Start.X, X(tween));
        tween.PlayReverse();
        _stage.Step(3);
        Assert.Equal((0, Start.X), (finished, X(tween)));
        Assert.True(tween.Enabled);

        _stage.Step();
        Assert.Equal((1, Start.X), (finished, X(tween)));
        Assert.False(tween.Enabled);
        Assert.Equal(0f, tween.tweenFactor);
    }

    [Fact]
    public void Enabling_and_resetting_a_tween_last_played_in_reverse_finishes_it_at_its_start_value_after_its_delay()
    {
        var tween = _stage.Slide(duration: 0.5f, delay: 2 * Frame);
        int finished = 0;
        tween.AddOnFinished(() => finished++);
        _stage.Step(7);
        tween.PlayReverse();
        _stage.Step(7);
        Assert.Equal((2, Start.X), (finished, X(tween)));
        Assert.False(tween.Enabled);

        tween.Enabled = true;
        // The reset goes to factor 0 but keeps the reverse direction, so one step after the delay
        // finishes the tween. Without a Play the delay starts counting only on the next step,
        // hence three steps for two frames of delay.
        tween.ResetToBeginning();
        _stage.Step(2);
        Assert.Equal((2, Start.X), (finished, X(tween)));
        Assert.True(tween.Enabled);

        _stage.Step();
        Assert.Equal((3, Start.X), (finished, X(tween)));
        Assert.False(tween.Enabled);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0f)]
    public void At_time_scale_0_only_tweens_that_ignore_the_time_scale_move(bool ignoreTimeScale, float expectedFactor)
    {
        var tween = _stage.Slide();
        tween.ignoreTimeScale = ignoreTimeScale;
        _stage.Scene.Time.TimeScale = 0f;

        _stage.Step(2);

        Assert.Equal(expectedFactor, tween.tweenFactor);
    }

    /// <summary>
    /// The readings are taken right after the interruption and after each of two more steps, from
    /// factor 0.25. PlayForward after a disable starts the two-frame delay at once, so the second
    /// step moves; reactivation and reset start it on the next step, so neither step moves.
    /// </summary>
    public static TheoryData<string, Action<UITweener>, float[]> Interruptions() => new()
    {
        // Play again from the present factor: the immediate step moves it by the last frame's time.
        { "play again", t => t.PlayForward(), [0.375f, 0.5f, 0.625f] },
        { "disable, then play", t => { t.Enabled = false; t.PlayForward(); }, [0.25f, 0.25f, 0.375f] },
        { "deactivate and reactivate", t => { t.Owner.SetActive(false); t.Owner.SetActive(true); }, [0.25f, 0.25f, 0.25f] },
        { "reset", t => t.ResetToBeginning(), [0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_delay_is_counted_again_only_after_a_disable_a_deactivation_or_a_reset(string name, Action<UITweener> interrupt, float[] factors)
    {
        var tween = _stage.Slide(delay: 2 * Frame);
        _stage.Step(3);
        Assert.Equal(0.25f, tween.tweenFactor);

        interrupt(tween);
        var seen = new List<float> { tween.tweenFactor };
        _stage.Step();
        seen.Add(tween.tweenFactor);
        _stage.Step();
        seen.Add(tween.tweenFactor);

        Assert.True(factors.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void The_first_frame_writes_the_start_pose_and_steps_twice()
    {
        var tween = _stage.Scene.CreateObject("Slider").AddComponent<TweenPosition>();
        tween.from = Start;
        tween.to = End;

        _stage.Step();

        Assert.Equal(2 * Frame, tween.tweenFactor);
        Assert.Equal(Start.X + (8f * 2 * Frame), X(tween), 4);
    }

    [Fact]
    public void The_rate_follows_the_duration_and_keeps_the_direction()
    {
        var tween = _stage.Slide(duration: 2f);
        Assert.Equal(0.5f, tween.amountPerDelta);

        tween.PlayReverse();
        tween.duration = 4f;
        Assert.Equal(-0.25f, tween.amountPerDelta);
        tween.duration = 0f;
        // The sign carries the direction, so it has to survive a change of duration, even to zero.
        Assert.Equal(-1000f, tween.amountPerDelta);
        Assert.Equal(Direction.Reverse, tween.direction);
    }

    [Theory]
    [InlineData(0.5f, Direction.Reverse)]
    [InlineData(0f, Direction.Forward)]
    public void Toggle_turns_back_a_tween_under_way_and_plays_one_at_its_start_forward(float factor, Direction expected)
    {
        var tween = _stage.Slide();
        tween.Enabled = false;
        tween.tweenFactor = factor;

        tween.Toggle();

        Assert.Equal(expected, tween.direction);
        Assert.Equal(factor, tween.tweenFactor);
        Assert.True(tween.Enabled);
    }

    [Fact]
    public void The_factor_set_from_outside_is_clamped()
    {
        var tween = _stage.Slide();

        tween.tweenFactor = 1.5f;
        Assert.Equal(1f, tween.tweenFactor);
        tween.tweenFactor = -2f;
        Assert.Equal(0f, tween.tweenFactor);
    }

    [Fact]
    public void The_step_reads_the_scaled_clock_when_the_time_scale_counts()
    {
        var tween = _stage.Slide(delay: 2 * Frame);
        tween.ignoreTimeScale = false;
        tween.ResetToBeginning();
        _stage.Scene.Time.TimeScale = 0.5f;

        // At half speed a frame counts 0.0625 s. The first step starts the delay and four more
        // make up its 0.25 s, so the fifth step is the first to move.
        _stage.Step(4);
        Assert.Equal(0f, tween.tweenFactor);
        _stage.Step();
        Assert.Equal(Frame / 2, tween.tweenFactor);
    }
}
