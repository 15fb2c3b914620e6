/*
 * Checks the value a tween writes for a given factor: easing by method, custom curves, and how
 * each kind of tween treats curve values outside 0 to 1. Sample is called directly, so no frame is
 * stepped and timing plays no part; the tests then read the result back from the object. Ends left
 * unset rely on the tweens' defaults, such as a start of 0 for position and 1 for scale.
 */
using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class UITweenerSampleTests
{
    private readonly TweenStage _stage = new();

    /// <summary>
    /// BounceIn at 0.2 is 7.5625 * 0.2 * 0.2 = 0.3025, and BounceOut at 0.8 is its mirror, 1 -
    /// 0.3025. EaseIn at 0.5 is 1 - sin(45°) = 0.29289, which the steeper form squares to 0.08579.
    /// EaseInOut at 0.25 is 0.25 - sin(90°) / 2π = 0.09085, and steeper gives 2 * 0.09085 * 0.09085
    /// = 0.01651. Factors 1.5 and -0.5 are cut to 1 and 0 first.
    /// </summary>
    [Theory]
    [InlineData(Method.Linear, false, 0.3f, 0.3f)]
    [InlineData(Method.Linear, false, 1.5f, 1f)]
    [InlineData(Method.Linear, false, -0.5f, 0f)]
    [InlineData(Method.BounceIn, false, 0.2f, 0.3025f)]
    [InlineData(Method.BounceOut, false, 0.8f, 0.6975f)]
    [InlineData(Method.EaseIn, false, 0.5f, 0.2928932f)]
    [InlineData(Method.EaseOut, false, 0.5f, 0.7071068f)]
    [InlineData(Method.EaseInOut, false, 0.25f, 0.0908451f)]
    [InlineData(Method.EaseInOut, true, 0.5f, 0.5f)]
    // The steeper curves square on top of the sine or cycloid ease, not instead of it.
    [InlineData(Method.EaseIn, true, 0.5f, 0.0857864f)]
    [InlineData(Method.EaseOut, true, 0.5f, 0.9142136f)]
    [InlineData(Method.EaseInOut, true, 0.25f, 0.0165057f)]
    public void Sample_eases_the_clamped_factor_by_the_method(Method method, bool steeper, float factor, float expected)
    {
        var tween = Ramp();
        tween.method = method;
        tween.steeperCurves = steeper;

        tween.Sample(factor, false);

        Assert.Equal(expected, tween.Transform.LocalPosition.X, 5);
    }

    /// <summary>
    /// The lows between bounces are 1 - 1/4, 1 - 1/16 and 1 - 1/64. The inputs are rounded
    /// fractions, which comparing at five decimals absorbs.
    /// </summary>
    [Theory]
    [InlineData(0.363636f, 1f)]
    [InlineData(0.545454f, 0.75f)]
    [InlineData(0.818181f, 0.9375f)]
    [InlineData(0.9545454f, 0.984375f)]
    [InlineData(1f, 1f)]
    public void BounceLogic_touches_its_bounce_floors_at_the_stored_breakpoints(float val, float expected)
    {
        Assert.Equal(expected, UITweener.BounceLogic(val), 5);
    }

    /// <summary>
    /// Position runs from 0 to 10, so 1.5 gives 15 and -0.5 gives -5. Scale runs from 1 to 3, so
    /// they give 1 + 2 * 1.5 = 4 and 1 - 2 * 0.5 = 0.
    /// </summary>
    public static TheoryData<string, float, float> Overshoots() => new()
    {
        { "position", 1.5f, 15f },
        { "position", -0.5f, -5f },
        { "scale", 1.5f, 4f },
        { "scale", -0.5f, 0f },
        { "rotation", 1.5f, 90f },
        { "rotation", -0.5f, 0f },
        { "alpha", 1.5f, 1f },
        { "alpha", -0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Overshoots))]
    public void Position_and_scale_follow_a_curve_past_the_ends_while_rotation_and_alpha_stop_there(string kind, float peak, float expected)
    {
        var obj = _stage.Scene.CreateObject(kind);
        var renderer = obj.AddComponent<PrimitiveRenderer>();
        UITweener tween = kind switch
        {
            "position" => Configure(obj.AddComponent<TweenPosition>(), t => t.to = new Vector3(10f, 0f, 0f)),
            "scale" => Configure(obj.AddComponent<TweenScale>(), t => t.to = new Vector3(3f, 3f, 3f)),
            "rotation" => Configure(obj.AddComponent<TweenRotation>(), t => t.to = new Vector3(0f, 90f, 0f)),
            _ => Configure(obj.AddComponent<TweenAlpha>(), t => t.from = 0f),
        };
        // The middle key sits at 0.5, so sampling there returns peak itself, with no interpolation
        // to allow for.
        tween.animationCurve = new TweenCurve(new TweenCurveKey(0f, 0f, 0f, 0f), new TweenCurveKey(0.5f, peak, 0f, 0f), new TweenCurveKey(1f, 1f, 0f, 0f));

        tween.Sample(0.5f, false);

        float seen = kind switch
        {
            "position" => obj.Transform.LocalPosition.X,
            "scale" => obj.Transform.LocalScale.X,
            "rotation" => AngleY(obj.Transform),
            _ => renderer.color.A,
        };
        Assert.Equal(expected, seen, 3);
    }

    [Fact]
    public void Rotation_goes_angle_by_angle_or_along_the_shortest_arc()
    {
        var obj = _stage.Scene.CreateObject("Turner");
        var tween = obj.AddComponent<TweenRotation>();
        tween.from = new Vector3(0f, 10f, 0f);
        tween.to = new Vector3(0f, 350f, 0f);

        tween.Sample(0.5f, false);
        // Halfway from 10 to 350 is 180 when angles are blended as numbers. The shortest arc is
        // the 20 degrees through 0, whose middle is 0.
        Assert.Equal(180f, AngleY(obj.Transform), 3);

        tween.quaternionLerp = true;
        tween.Sample(0.5f, false);
        Assert.Equal(0f, AngleY(obj.Transform), 3);
    }

    [Fact]
    public void Scale_drops_its_table_flag_at_first_use_as_there_is_no_table_layout()
    {
        var tween = _stage.Scene.CreateObject("Grower").AddComponent<TweenScale>();
        tween.updateTable = true;

        tween.Sample(0.5f, false);

        Assert.False(tween.updateTable);
    }

    [Fact]
    public void The_start_and_end_can_be_taken_from_the_present_value()
    {
        var obj = _stage.Scene.CreateObject("Taker");
        var tween = obj.AddComponent<TweenPosition>();
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        tween.SetStartToCurrentValue();
        // Moving the object between the two captures shows that from keeps the earlier value.
        obj.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        tween.SetEndToCurrentValue();

        Assert.Equal((new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)), (tween.from, tween.to));
    }

    private static T Configure<T>(T tween, Action<T> set)
        where T : UITweener
    {
        set(tween);
        return tween;
    }

    // Angles come back in [0, 360); a hair under 360 is 0.
    private static float AngleY(Transform transform)
    {
        float y = transform.LocalEulerAngles.Y;
        // For example 359.9999 becomes -0.0001, which matches an expected 0 at three decimals.
        return y > 359.5f ? y - 360f : y;
    }

    /// <summary>
    /// X runs from 0 to 1, so the position reads back as the eased factor itself.
    /// </summary>
    private TweenPosition Ramp()
    {
        var tween = _stage.Scene.CreateObject("Ramp").AddComponent<TweenPosition>();
        tween.to = new Vector3(1f, 0f, 0f);
        return tween;
    }
}
