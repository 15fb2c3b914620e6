namespace Runshot.App.Autoplay;

/// <summary>
/// The bot's choices during a run, from positions alone. It shoots the aim target when that enemy is close and
/// near enough the player's line to reach it; it steers to the side position, within a second's reach, where
/// the enemies ahead leave the widest berth, weighing near ones more and moving no further than it must.
/// <para>
/// An enemy's attack lands a fixed time after it begins, unless the player has passed it by then. Passing at a
/// side distance of at least <see cref="SafeGap"/> the player is by before the blow: that is the berth each
/// enemy needs, plus <see cref="Margin"/> for its own movement.
/// </para>
/// </summary>
internal static class RunPilot
{
    /// <summary>Enemies further ahead than this are left for later.</summary>
    public const float LookAhead = 12f;

    /// <summary>Bullets are few (30 a level for 80 enemies): only targets this close are shot.</summary>
    public const float ShootRange = 14f;

    /// <summary>How far beyond its berth an enemy still counts as in the way, and so worth a bullet.</summary>
    public const float ShootLane = 1.5f;

    public const float Margin = 0.6f;

    /// <summary>The side positions tried: this many steps of <see cref="StepWidth"/> to each side.</summary>
    private const int Steps = 8;
    private const float StepWidth = 0.5f;

    // Each unit of side movement costs a little, so the pilot stays put when nothing is in the way.
    private const float MoveCost = 0.05f;

    // Changing direction costs a hold delay; going on the way it goes is worth a little.
    private const float KeepBonus = 0.1f;
    private const float DeadBand = 0.25f;

    /// <summary>
    /// The side distance at which an enemy with <paramref name="reach"/> and a blow <paramref name="attackSeconds"/>
    /// after its attack begins cannot hit a player running at <paramref name="runSpeed"/> past it.
    /// </summary>
    public static float SafeGap(float reach, float attackSeconds, float runSpeed)
    {
        float passed = runSpeed * attackSeconds;
        float squared = (reach * reach) - (passed * passed);
        return squared > 0f ? MathF.Sqrt(squared) : 0f;
    }

    /// <summary>Whether the aim target is close enough ahead, and near enough the player's line, to spend a bullet on.</summary>
    public static bool IsWorthAShot(float playerX, float playerZ, in EnemySighting aim)
    {
        float ahead = aim.Z - playerZ;
        return ahead >= 0f && ahead <= ShootRange && MathF.Abs(aim.X - playerX) < aim.SafeGap + Margin + ShootLane;
    }

    /// <summary>
    /// The steering that heads for the safest side position; the enemy at <paramref name="ignored"/> (one about
    /// to be shot, or -1 for none) is left out.
    /// </summary>
    public static Steer ChooseSteer(
        float playerX, float playerZ, ReadOnlySpan<EnemySighting> enemies, int ignored, in RunMotion motion, Steer current)
    {
        float bestOffset = 0f;
        float bestCost = float.MaxValue;

        // Offsets in the order 0, -1, +1, -2, +2...: on equal costs the smaller move wins.
        for (int i = 0; i <= 2 * Steps; i++)
        {
            int step = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1);
            float offset = step * StepWidth;
            float cost = (MoveCost * MathF.Abs(offset)) - KeepingBonus(offset, current)
                + Danger(playerX, playerZ, offset, enemies, ignored, motion);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestOffset = offset;
            }
        }

        return bestOffset < -DeadBand ? Steer.Left : bestOffset > DeadBand ? Steer.Right : Steer.None;
    }

    private static float KeepingBonus(float offset, Steer current) =>
        (current == Steer.Left && offset < 0f) || (current == Steer.Right && offset > 0f) ? KeepBonus : 0f;

    // How much in the way the enemies are of a player who steers toward playerX + offset, each judged where the
    // player will be when it comes level with the enemy.
    private static float Danger(float playerX, float playerZ, float offset, ReadOnlySpan<EnemySighting> enemies, int ignored, in RunMotion motion)
    {
        float danger = 0f;
        float direction = MathF.Sign(offset);
        float distance = MathF.Abs(offset);
        for (int i = 0; i < enemies.Length; i++)
        {
            float ahead = enemies[i].Z - playerZ;
            if (i == ignored || ahead < 0f || ahead > LookAhead)
            {
                continue;
            }

            float seconds = motion.RunSpeed > 0f ? ahead / motion.RunSpeed : 0f;
            float moved = Math.Clamp(motion.SideSpeed * (seconds - motion.HoldDelay), 0f, distance);
            float gap = MathF.Abs(enemies[i].X - (playerX + (direction * moved)));
            float berth = enemies[i].SafeGap + Margin;
            if (gap < berth)
            {
                danger += (1f - (gap / berth)) * (2f - (ahead / LookAhead));
            }
        }

        return danger;
    }
}
