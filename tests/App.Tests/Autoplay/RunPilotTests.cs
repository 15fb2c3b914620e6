/*
 * Checks the bot's steering and shooting decisions as pure functions of positions, with no scene
 * or running game. The player stands at the origin, z grows ahead and negative x is to the left.
 * Three static methods are covered: the gap to keep from an enemy, whether a target deserves a
 * bullet, and which way to steer.
 */
using Runshot.App.Autoplay;

namespace Runshot.App.Tests.Autoplay;

public class RunPilotTests
{
    /// <summary>
    /// No hold delay means steering acts at once, so the road cases test only the choice of side;
    /// the last test puts a delay back.
    /// </summary>
    private static readonly RunMotion s_motion = new(RunSpeed: 5f, SideSpeed: 4f, HoldDelay: 0f);

    /// <summary>
    /// The gap is the other leg of a right triangle: reach 2.6 with 0.4 s at speed 5 gives
    /// sqrt(2.6² - 2²) = 1.6613. At speed 0 the whole reach remains, and when the ground run (1.5)
    /// exceeds the reach (1.4) the gap is 0 rather than the root of a negative number.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 0.4f, 5f, 1.6613f)]
    [InlineData(2f, 0.3f, 5f, 1.3229f)]
    [InlineData(2f, 0.3f, 0f, 2f)]
    [InlineData(1.4f, 0.3f, 5f, 0f)]
    public void The_safe_berth_is_what_the_reach_leaves_beyond_the_ground_run_before_the_blow(float reach, float seconds, float speed, float expected)
    {
        Assert.Equal(expected, RunPilot.SafeGap(reach, seconds, speed), 3);
    }

    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(2.5f, 6f, true)]
    [InlineData(0f, 14f, true)]
    [InlineData(0f, 14.5f, false)]
    [InlineData(0f, -0.5f, false)]
    [InlineData(3.5f, 6f, false)]
    [InlineData(-3.5f, 6f, false)]
    public void Only_a_target_close_ahead_and_near_the_line_is_worth_a_bullet(float x, float z, bool expected)
    {
        // Berth 1.4 + margin 0.6 + lane 1.5: targets within 3.5 of the line, up to 14 ahead.
        Assert.Equal(expected, RunPilot.IsWorthAShot(0f, 0f, new EnemySighting(x, z, 1.4f)));
    }

    public static TheoryData<string, float, float, int, string, string> Roads => new()
    {
        // Road, enemy x and z (the player at 0, 0), the index left out, the steering now, the steering chosen.
        { "nothing in the way", 6f, 5f, -1, "None", "None" },
        { "a little to the left", -0.6f, 5f, -1, "None", "Right" },
        { "a little to the right", 0.6f, 5f, -1, "None", "Left" },
        { "beyond the look-ahead", 0f, 13f, -1, "None", "None" },
        { "behind", 0f, -1f, -1, "None", "None" },
        { "being shot", 0f, 5f, 0, "None", "None" },
        { "dead ahead, going left", 0f, 5f, -1, "Left", "Left" },
        { "dead ahead, going right", 0f, 5f, -1, "Right", "Right" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Steers_clear_of_the_enemy_ahead_and_keeps_its_way_when_both_ways_are_as_good(
        string road, float x, float z, int ignored, string current, string expected)
    {
        // Passing index 0 leaves out the only enemy, so that road counts as empty.
        var steer = RunPilot.ChooseSteer(0f, 0f, [new EnemySighting(x, z, 1.4f)], ignored, s_motion, Enum.Parse<Steer>(current));

        // Assert.True is used so that a failure names the road.
        Assert.True(steer.ToString() == expected, $"{road}: {steer}");
    }

    [Fact]
    public void Two_enemies_close_on_one_side_send_it_the_other_way_past_a_far_one()
    {
        // The two near enemies sit at x -1 and -2.5, the far one at x 3. The current steer is
        // Left, so this also shows that keeping the present way gives in to a clearly better side.
        EnemySighting[] enemies = [new(-1f, 3f, 1.4f), new(-2.5f, 4f, 1.4f), new(3f, 11f, 1.4f)];

        Assert.Equal(Steer.Right, RunPilot.ChooseSteer(0f, 0f, enemies, -1, s_motion, Steer.Left));
    }

    [Fact]
    public void An_enemy_too_close_to_get_round_in_time_is_not_worth_a_move()
    {
        // Level with the player in a tenth of a second, while steering only starts after a fifth.
        var slow = s_motion with { HoldDelay = 0.2f };

        Assert.Equal(Steer.None, RunPilot.ChooseSteer(0f, 0f, [new EnemySighting(0.3f, 0.5f, 1.4f)], -1, slow, Steer.None));
    }
}
