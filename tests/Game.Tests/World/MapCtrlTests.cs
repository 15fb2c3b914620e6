/*
 * Checks how the map lays ground tiles in cells around the player and takes them back. Most tests
 * set the player's position by hand and call Init or CheckGrass directly, then compare grassDic,
 * which maps each cell key to its laid tile. From the expected values, cell (x, z) has its centre
 * at (14x, -2, 9 + 14z). One test walks a real run instead and samples the ground through the
 * GroundAt helper.
 */
using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World;

public sealed class MapCtrlTests : IDisposable
{
    private readonly WorldScene _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void At_the_start_position_the_first_check_lays_ten_tiles_the_first_row_only_in_the_middle()
    {
        Player.Transform.Position = StartPosition;

        Map.Init();

        var centres = Map.grassDic.Values.Select(t => t.Transform.Position).ToHashSet();
        // One tile in row 0 plus three rows of three columns make ten; row 1 is at Z 9 + 14 = 23.
        Vector3[] expected =
        [
            new(0, -2, 9),
            .. from z in new[] { 23f, 37f, 51f } from x in new[] { -14f, 0f, 14f } select new Vector3(x, -2, z),
        ];
        Assert.Equal(expected.ToHashSet(), centres);
        Assert.Equal("0_0 -1_1 -1_2 -1_3 0_1 0_2 0_3 1_1 1_2 1_3".Split(' ').Order(), Names(Map.grassDic.Keys));
        Assert.All(Map.grassDic, kv => Assert.Equal("Grass", kv.Value.Name));
    }

    [Fact]
    public void In_the_far_half_of_its_cell_the_players_own_tile_is_laid_and_recycled_in_the_same_call()
    {
        // Z 29 lies in cell row 1, which spans 16 to 30, and beyond that row's centre at 23.
        Player.Transform.Position = new Vector3(0, 0.6f, 29);
        Map.CheckGrass();
        // Recorded before the second call, so that the state after each call is checked
        // separately.
        var own = Map.grassDic.ContainsKey(new CellKey(0, 1));
        var laid = Map.grassDic.Values.ToHashSet();

        Map.CheckGrass();

        Assert.False(own);
        Assert.False(Map.grassDic.ContainsKey(new CellKey(0, 1)));
        // Rows 2 to 4 hold three columns each, nine tiles in all, with no single tile in a nearer
        // row.
        Assert.Equal("-1_2 -1_3 -1_4 0_2 0_3 0_4 1_2 1_3 1_4".Split(' ').Order(), Names(Map.grassDic.Keys));
        Assert.Equal(laid, Map.grassDic.Values.ToHashSet());
    }

    /// <summary>
    /// The mapping is not symmetric about zero: 10 to the right already selects column 1, while 10
    /// to the left still selects column 0.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0)]
    [InlineData(10f, 1)]
    [InlineData(-20f, -1)]
    [InlineData(21f, 2)]
    public void Steering_sideways_moves_the_middle_column_by_the_halved_cell_count(float dx, int column)
    {
        Player.Transform.Position = new Vector3(dx, 0.6f, 0);

        Map.CheckGrass();

        Assert.Contains(new CellKey(column, 0), Map.grassDic.Keys);
        // These two cells are opposite corners of the three-by-three block ahead, so together they
        // fix its width and depth around the middle column.
        Assert.Contains(new CellKey(column - 1, 1), Map.grassDic.Keys);
        Assert.Contains(new CellKey(column + 1, 3), Map.grassDic.Keys);
    }

    [Fact]
    public void Checking_again_without_moving_lays_and_recycles_nothing()
    {
        Map.Init();
        var tiles = Map.grassDic.ToDictionary();
        // Tiles come from the pool, so an unchanged child count shows that no object was created
        // by the second check.
        int objects = PoolManager.Instance.PoolParent.ChildCount;

        Map.CheckGrass();

        Assert.Equal(tiles, Map.grassDic.ToDictionary());
        Assert.Equal(objects, PoolManager.Instance.PoolParent.ChildCount);
        Assert.All(tiles.Values, t => Assert.True(t.ActiveSelf));
    }

    [Fact]
    public void After_Clear_Init_lays_the_start_tiles_again_from_the_pool()
    {
        Map.Init();
        var first = Map.grassDic.Values.ToHashSet();

        Map.Clear();
        Assert.Empty(Map.grassDic);
        Assert.All(first, t => Assert.False(t.ActiveSelf));

        Map.Init();
        // The same set of objects must come back, which shows that cleared tiles are reused and
        // not replaced by new ones.
        Assert.Equal(first, Map.grassDic.Values.ToHashSet());
    }

    [Fact]
    public void Walking_the_run_keeps_visible_ground_under_the_player_and_ahead_of_it()
    {
        _world.Start();
        Ctrl.RunGame();
        Player.hp = float.MaxValue;

        // 2400 frames cover 40 seconds; in each, seven points from 0 to 30 units ahead are
        // sampled.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            _world.Step();
            var at = Player.Transform.Position;
            for (float ahead = 0f; ahead <= 30f; ahead += 5f)
            {
                Assert.True(GroundAt(at.X, at.Z + ahead), $"no ground {ahead} ahead of the player at z {at.Z}");
            }
        }
    }

    [Theory]
    [InlineData(0, 0, "0_0")]
    [InlineData(-1, 3, "-1_3")]
    [InlineData(12, -40, "12_-40")]
    public void A_cell_key_reads_as_its_column_and_row(int x, int z, string text) =>
        Assert.Equal(text, new CellKey(x, z).ToString());

    /// <summary>
    /// Sorted because dictionary order is not something to rely on; the expected names go through
    /// the same Order call, so both sides sort alike.
    /// </summary>
    private static IEnumerable<string> Names(IEnumerable<CellKey> keys) => keys.Select(k => k.ToString()).Order();

    // Visible ground: the tops of the tiles' ground boxes, those a cell behind each tile included.
    private static bool GroundAt(float x, float z)
    {
        foreach (var tile in Map.grassDic.Values)
        {
            var boxes = new List<PrimitiveRenderer>();
            tile.GetComponentsInChildren(boxes);
            foreach (var box in boxes)
            {
                var centre = box.Transform.Position;
                // Only X and Z are compared, edges included, so a point on the seam between two
                // boxes counts as covered; height plays no part.
                if (box.Owner.Name.Contains("Ground", StringComparison.Ordinal)
                    && MathF.Abs(x - centre.X) <= box.size.X / 2 && MathF.Abs(z - centre.Z) <= box.size.Z / 2)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
