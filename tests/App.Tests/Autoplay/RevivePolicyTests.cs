/*
 * Checks that the policy counts fails across calls and turns down the revival on each one whose
 * number divides by the constructor's argument: with 3, fails 1, 2, 4 and 5 revive and fail 3
 * starts again.
 */
using Runshot.App.Autoplay;

namespace Runshot.App.Tests.Autoplay;

public class RevivePolicyTests
{
    [Theory]
    [InlineData(2, "TFTFT")]
    [InlineData(3, "TTFTT")]
    [InlineData(1, "FFFFF")]
    public void Every_nth_fail_starts_again_and_the_others_revive(int againEvery, string expected)
    {
        var policy = new RevivePolicy(againEvery);

        string choices = string.Concat(Enumerable.Range(0, 5).Select(_ => policy.TakeRevival(offered: true) ? "T" : "F"));

        Assert.Equal(expected, choices);
    }

    [Fact]
    public void Without_a_revival_on_offer_it_starts_again_and_the_fail_still_counts()
    {
        var policy = new RevivePolicy(2);

        // This is fail 1, so the next is fail 2 and starts again even though a revival is offered.
        Assert.False(policy.TakeRevival(offered: false));
        Assert.False(policy.TakeRevival(offered: true));
        Assert.True(policy.TakeRevival(offered: true));
    }
}
