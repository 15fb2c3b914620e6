/*
 * Checks the easing curves behind Ease.Evaluate, which maps a time from 0 to 1 to a progress
 * value. General rules such as end points, midpoints and mirror symmetry run over many curves, and
 * fixed samples then pin down single shapes. The last tests cover exact float results and numbers
 * outside the enum.
 */
using Runshot.Engine.Tweening;

namespace Runshot.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added easing is put through the end point test without any
    /// change here.
    /// </summary>
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        foreach (var easing in Enum.GetValues<Easing>())
        {
            data.Add(easing);
        }

        return data;
    }

    public static TheoryData<Easing, Easing> InOutPairs() => new()
    {
        { Easing.InSine, Easing.OutSine },
        { Easing.InQuad, Easing.OutQuad },
        { Easing.InCubic, Easing.OutCubic },
        { Easing.InQuart, Easing.OutQuart },
        { Easing.InQuint, Easing.OutQuint },
        { Easing.InExpo, Easing.OutExpo },
        { Easing.InCirc, Easing.OutCirc },
        { Easing.InElastic, Easing.OutElastic },
        { Easing.InBack, Easing.OutBack },
        { Easing.InBounce, Easing.OutBounce },
    };

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_easing_starts_at_0_and_ends_at_1(Easing easing)
    {
        Assert.Equal(0f, Ease.Evaluate(easing, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(easing, 1f), 5);
    }

    [Theory]
    [InlineData(Easing.InOutSine)]
    [InlineData(Easing.InOutQuad)]
    [InlineData(Easing.InOutCubic)]
    [InlineData(Easing.InOutQuart)]
    [InlineData(Easing.InOutQuint)]
    [InlineData(Easing.InOutExpo)]
    [InlineData(Easing.InOutCirc)]
    [InlineData(Easing.InOutElastic)]
    [InlineData(Easing.InOutBack)]
    [InlineData(Easing.InOutBounce)]
    [InlineData(Easing.InOutFlash)]
    [InlineData(Easing.Linear)]
    public void In_out_easings_pass_the_middle_at_one_half(Easing easing)
    {
        Assert.Equal(0.5f, Ease.Evaluate(easing, 0.5f), 5);
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void An_out_easing_is_the_mirror_of_its_in_easing(Easing inEasing, Easing outEasing)
    {
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            // In(t) and out(1 - t) must add up to 1: InBounce gives 0.6975 at 0.8 and OutBounce
            // 0.3025 at 0.2. Adding 0.05 repeatedly gathers rounding error, but both calls use the
            // same t.
            Assert.Equal(1f, Ease.Evaluate(inEasing, t) + Ease.Evaluate(outEasing, 1f - t), 4);
        }
    }

    /// <summary>
    /// The samples follow from the formulas: OutCubic at 0.5 is 1 - 0.5³ = 0.875, and Default at
    /// 0.3 is 1 - 0.7² = 0.51. The Back curves leave the 0 to 1 range, and Flash is already at 1 by
    /// 0.125 before dropping again.
    /// </summary>
    [Theory]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InQuart, 0.5f, 0.0625f)]
    [InlineData(Easing.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Easing.InExpo, 0.5f, 0.03125f)]
    [InlineData(Easing.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Easing.InBounce, 0.8f, 0.6975f)]
    [InlineData(Easing.InBack, 0.2f, -0.04645f)]
    [InlineData(Easing.OutBack, 0.8f, 1.04645f)]
    [InlineData(Easing.Default, 0.3f, 0.51f)]
    [InlineData(Easing.Flash, 0.125f, 1f)]
    [InlineData(Easing.Flash, 0.25f, 0.25f)]
    public void Easings_give_their_known_values(Easing easing, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(easing, t), 4);
    }

    [Fact]
    public void The_sine_and_cycloid_easings_use_the_single_precision_formulas()
    {
        // No tolerance is given, so the float results must match exactly; working in double and
        // rounding at the end could differ in the last bit.
        Assert.Equal(1f - MathF.Sin(1.5707964f * (1f - 0.3f)), Ease.InSine(0.3f));
        Assert.Equal(MathF.Sin(1.5707964f * 0.3f), Ease.OutSine(0.3f));
        Assert.Equal(0.3f - (MathF.Sin(6.2831855f * 0.3f) / 6.2831855f), Ease.InOutCycloid(0.3f));
        Assert.Equal(0.5f, Ease.InOutCycloid(0.5f), 6);
    }

    [Fact]
    public void An_unknown_number_eases_as_the_default()
    {
        // 36 has no entry in the enum, so Evaluate must fall back instead of throwing.
        Assert.False(Ease.IsKnown((Easing)36));
        Assert.Equal(Ease.Evaluate(Easing.Default, 0.4f), Ease.Evaluate((Easing)36, 0.4f));
    }
}
