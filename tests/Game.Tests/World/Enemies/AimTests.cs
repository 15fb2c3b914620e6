/*
 * Checks which enemy FindNearEnemy picks and how that choice turns into the direction of a shot.
 * The theory builds a layout of enemies from a string and asks for the aim directly; the two facts
 * fire through Player.TouchStart and read the new bullet before any frame runs. All coordinates
 * count from the player, which the constructor puts at the start position.
 */
using System.Globalization;
using System.Numerics;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using Runshot.Game.World.Enemies;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World.Enemies;

public sealed class AimTests : IDisposable
{
    /// <summary>
    /// tan(15°) × 10 is about 2.68, the sideways distance at which an enemy 10 ahead lies exactly
    /// on the cone's edge.
    /// </summary>
    private static readonly float s_edgeX = MathF.Tan(15f * MathF.PI / 180f) * 10f;

    private readonly WorldScene _world = new();

    public AimTests()
    {
        Player.Transform.Position = StartPosition;
    }

    public void Dispose() => _world.Dispose();

    // Each enemy is "x,z" on the ground ("edge": on the 15-degree edge of the cone 10 ahead), "!" when it is dead; the
    // expected aim is an index into the layout, -1 for none.
    [Theory]
    [InlineData("0,12 1,6 -1,9", 1)]
    [InlineData("0,6! 1,9 0,20", 1)]
    [InlineData("0,-0.5 0,30", 1)]
    [InlineData("3,0 0,30", 1)]
    [InlineData("3,0", -1)]
    [InlineData("6,10 -6,10", -1)]
    [InlineData("edge,10 0,30", 0)]
    [InlineData("-edge,10 0,30", 0)]
    [InlineData("2,8 -2,8", 0)]
    [InlineData("-2,8 2,8", 0)]
    [InlineData("", -1)]
    public void The_aim_is_the_nearest_living_enemy_ahead_within_the_cone_the_first_listed_on_a_tie(string layout, int expected)
    {
        var placed = new List<EnemyBase>();
        foreach (string entry in layout.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The dead mark is cut off before the split, as "6!" would not parse as a number.
            string[] xz = entry.TrimEnd('!').Split(',');
            float x = xz[0] switch { "edge" => s_edgeX, "-edge" => -s_edgeX, _ => float.Parse(xz[0], CultureInfo.InvariantCulture) };
            var enemy = Place("Enemy5", x, float.Parse(xz[1], CultureInfo.InvariantCulture));
            if (entry.EndsWith('!'))
            {
                enemy.OnDied();
            }

            placed.Add(enemy);
        }

        // In "0,12 1,6 -1,9" the second enemy is about 6.1 away and 9.5 degrees off the axis, so
        // it is the nearest inside the cone.
        var aim = WorldScene.Enemies.FindNearEnemy();

        Assert.Same(expected < 0 ? null : placed[expected], aim);
    }

    [Fact]
    public void A_shot_flies_along_the_ground_toward_the_aimed_enemy()
    {
        Ctrl.RunGame();
        var enemy = Place("Enemy5", 2, 12);

        Player.TouchStart();

        var bullet = InWorld<BulletItem>().Single();
        // The direction runs from the player, not the muzzle, to the enemy: (2, 0, 12) becomes
        // about (0.16, 0, 0.99).
        var expected = Vector3.Normalize(new Vector3(2, 0, 12));
        Assert.True(Vector3.Distance(expected, bullet.Transform.Forward) < 1e-4f, $"forward {bullet.Transform.Forward}");
        Assert.Equal(Player.MuzzlePosition, bullet.Transform.Position);
        // The ray's start lies one unit behind the muzzle along world z, even though this shot is
        // angled.
        Assert.Equal(Player.MuzzlePosition - Vector3.UnitZ, bullet.orgin);
        Assert.False(enemy.isDied);
    }

    [Fact]
    public void With_no_enemy_in_the_cone_a_shot_flies_straight_ahead()
    {
        Ctrl.RunGame();
        // 8 across and 10 ahead is about 39 degrees off the axis, well outside the cone.
        Place("Enemy5", 8, 10);

        Player.TouchStart();

        Assert.Equal(Vector3.UnitZ, InWorld<BulletItem>().Single().Transform.Forward);
    }
}
