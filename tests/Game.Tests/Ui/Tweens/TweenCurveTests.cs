/*
 * Checks how a tween curve turns a time into a value: Hermite interpolation between keys, the
 * nearest key's value outside them, and the input itself when there are no keys. Further tests
 * cover sorting the keys by time and reading a curve from JSON. Key arguments run time, value, in
 * tangent, out tangent.
 */
using Runshot.Engine.Json;
using Runshot.Game.Ui.Tweens;

namespace Runshot.Game.Tests.Ui.Tweens;

public sealed class TweenCurveTests
{
    private static readonly TweenCurve Smooth = new(new TweenCurveKey(0f, 0f, 0f, 0f), new TweenCurveKey(1f, 1f, 0f, 0f));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.3025f)]
    [InlineData(0.5f)]
    [InlineData(0.97f)]
    [InlineData(1f)]
    public void The_default_curve_leaves_a_factor_in_0_to_1_as_it_is(float t)
    {
        Assert.Equal(t, TweenCurve.Identity.Evaluate(t), 6);
    }

    /// <summary>
    /// With flat tangents from 0 to 1 the Hermite form is 3t² - 2t³. At 0.25 that is 0.1875 -
    /// 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Between_keys_the_curve_is_the_hermite_of_their_values_and_tangents(float t, float expected)
    {
        Assert.Equal(expected, Smooth.Evaluate(t), 6);
    }

    [Fact]
    public void The_tangents_are_slopes_per_unit_of_time_scaled_by_the_span_of_the_segment()
    {
        // A straight line over a span of 2 with slope 0.5 at both keys.
        var line = new TweenCurve(new TweenCurveKey(1f, 0f, 0.5f, 0.5f), new TweenCurveKey(3f, 1f, 0.5f, 0.5f));

        // Time 1.5 is a quarter of the way, and each slope of 0.5 times the span of 2 gives 1,
        // which yields 0.25. Unscaled slopes would give about 0.203.
        Assert.Equal(0.25f, line.Evaluate(1.5f), 6);
        Assert.Equal(0.75f, line.Evaluate(2.5f), 6);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Outside_its_keys_the_curve_keeps_the_nearest_key_value(float t, float expected)
    {
        Assert.Equal(expected, Smooth.Evaluate(t));
        Assert.Equal(expected, TweenCurve.Identity.Evaluate(t));
    }

    [Fact]
    public void A_curve_without_keys_is_absent_and_a_single_key_is_a_constant()
    {
        Assert.False(default(TweenCurve).IsPresent);
        Assert.False(new TweenCurve([]).IsPresent);
        // Without keys the input comes back unchanged, while a single key gives its value at any
        // time and its tangents of 3 play no part.
        Assert.Equal(0.4f, default(TweenCurve).Evaluate(0.4f));
        Assert.Equal(0.7f, new TweenCurve(new TweenCurveKey(0.5f, 0.7f, 3f, 3f)).Evaluate(0.1f));
        Assert.Equal(0.7f, new TweenCurve(new TweenCurveKey(0.5f, 0.7f, 3f, 3f)).Evaluate(0.9f));
    }

    [Fact]
    public void Sorting_puts_keys_in_time_order_in_a_new_array_and_keeps_equal_times_in_their_order()
    {
        var keys = new[] { new TweenCurveKey(1f, 1f, 0f, 0f), new TweenCurveKey(0f, 0f, 0f, 0f), new TweenCurveKey(1f, 2f, 0f, 0f) };
        var curve = new TweenCurve(keys);

        var sorted = curve.Sorted();

        Assert.False(curve.IsInTimeOrder);
        Assert.True(sorted.IsInTimeOrder);
        // Two keys share time 1, and their values 1 and 2 show that the earlier one stays first.
        Assert.Equal([0f, 1f, 2f], sorted.keys!.Select(k => k.value));
        // The caller's array still starts with the key of time 1, so sorting did not reorder it.
        Assert.Equal(1f, keys[0].value);
    }

    [Fact]
    public void A_json_record_reads_a_curve_as_an_object_that_lists_its_keys()
    {
        var record = JsonRecord.Read<CurveRecord>(
            """{ "curve": { "keys": [ {"time":0,"value":0,"inTangent":0,"outTangent":2}, {"time":1,"value":1,"inTangent":2,"outTangent":0} ] } }""",
            out string? error)!;
        // A record that leaves the curve out keeps the default, which counts as absent.
        var empty = JsonRecord.Read<CurveRecord>("{}", out _)!;

        Assert.Null(error);
        Assert.Equal([new TweenCurveKey(0f, 0f, 0f, 2f), new TweenCurveKey(1f, 1f, 2f, 0f)], record.curve.keys!);
        Assert.False(empty.curve.IsPresent);
    }

    // Filled by the JSON reader, as a level file's tween record is.
    private sealed class CurveRecord
    {
        public TweenCurve curve = default;
    }
}
