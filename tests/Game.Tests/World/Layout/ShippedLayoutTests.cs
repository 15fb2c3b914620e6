/*
 * Builds the shipped layouts inside the running main scene and checks the result. xUnit makes a
 * new instance for each test case, so the constructor starts a fresh world and a run before the
 * body, and Dispose ends that world afterwards. Two theories place a layout through MapManager and
 * inspect its points, obstacles and renderers; another takes single templates from the pool and
 * shoots a ray at them. The last test reads the layout data without building it and checks which
 * features the layouts use between them.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;
using Runshot.Game.World.Layout;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>The layouts and map templates the game ships, built into the running main scene.</summary>
public sealed class ShippedLayoutTests : IDisposable
{
    private const float Ground = -1.5f;
    private const float TrackHalfWidth = 4.5f;
    /// <summary>
    /// Serves both as the name filter for placed obstacles and as the exact set of models the
    /// layouts must use, so a new template in a layout has to be added here.
    /// </summary>
    private static readonly string[] s_obstacles = ["CrateStack", "Barrier", "RotatingBar", "TargetBoard", "DrumStack"];

    private readonly WorldScene _world = new();

    public ShippedLayoutTests()
    {
        _world.Start();
        Ctrl.RunGame();
    }

    private static readonly int[] s_layouts = [1, 2, 3];

    public static TheoryData<int> Layouts => [.. s_layouts];

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_layout_builds_at_the_look_ahead_point_of_the_running_player_on_the_ground_across_the_track(int layout)
    {
        _world.Step(30);
        // Read after the 30 frames and just before the clone: the look-ahead point moves with the
        // runner, and no frame may pass between this reading and the distance check.
        var far = Player.FarPoint.Position;

        var level = MapManager.Instance.CloneLevel(null, PlayerCtrl.Instance.completeLevelNum + 1, layout, Player.FarPoint);

        Assert.True(Vector3.Distance(far, level.Transform.Position) < 1e-4f);
        Assert.NotEmpty(level.points);
        foreach (var point in level.points)
        {
            Assert.Equal(Ground, point.Transform.Position.Y, 3);
            Assert.All(Obstacles(point), obstacle =>
            {
                Assert.InRange(obstacle.Position.X - far.X, -TrackHalfWidth, TrackHalfWidth);
                // Obstacles may start at the look-ahead point but not before it, and reach at most
                // 50 units beyond it.
                Assert.InRange(obstacle.Position.Z - far.Z, 0f, 50f);
            });
        }

        Assert.Contains(level.points, p => !p.IsComplete());
        // Another 120 frames let the obstacles run, so a warning or error logged during play fails
        // the test as well as one from the build.
        _world.Step(120);
        Assert.DoesNotContain(_world.Game.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_part_of_a_built_layout_is_registered_for_drawing(int layout)
    {
        var level = MapManager.Instance.CloneLevel(null, 1, layout, Player.FarPoint);
        _world.Step();

        var parts = new List<PrimitiveRenderer>();
        level.Owner.GetComponentsInChildren(parts);

        Assert.True(parts.Count > 20);
        // A set makes each membership check cheap; the assertion is one-way, since the scene also
        // draws things outside the level.
        var drawn = _world.Scene.Rendering.Renderers.ToHashSet();
        Assert.All(parts, part => Assert.Contains(part, drawn));
    }

    [Theory]
    [InlineData("TargetBoard", true)]
    [InlineData("DrumStack", true)]
    [InlineData("CrateStack", false)]
    public void A_level_shot_is_stopped_by_tall_obstacles_and_targets_lie_on_the_enemies_layer(string name, bool target)
    {
        // Placed at the muzzle's own X and at Z 20, so the straight ray of length 40 meets it.
        var obstacle = PoolManager.Instance.GetPool(MapManager.MapFolder, name, new Vector3(Player.MuzzlePosition.X, Ground, 20f))!;

        Assert.True(_world.Scene.Physics.RayCast(Player.MuzzlePosition, Vector3.UnitZ, 40f, BulletItem.HitMask, out var hit));
        Assert.Same(obstacle, hit.Object);
        Assert.Equal(target, obstacle.GetComponent<ObsTarget>() is not null);
        // Targets sit on layer 3 and plain obstacles on layer 0, yet the hit mask has to stop the
        // ray at both.
        Assert.Equal(target ? 3 : 0, obstacle.Layer);
    }

    [Fact]
    public void The_layouts_together_use_every_kind_of_tween_every_loop_type_several_easings_and_parent_links()
    {
        var obstacles = s_layouts.SelectMany(layout => Read(layout).points).SelectMany(p => p.obs).ToList();
        var tweens = obstacles.SelectMany(o => o.tweens).ToList();
        var paths = obstacles.SelectMany(o => o.tweenSelf).ToList();

        // Comparing the sorted distinct values fails on a missing kind and on an unexpected one
        // alike.
        Assert.Equal([1, 2], tweens.Select(t => t.type).Distinct().Order());
        Assert.Equal([0, 1, 2], tweens.Select(t => t.style).Distinct().Order());
        Assert.Contains(tweens, t => t.curve is not null);
        Assert.Equal([0, 1, 2], paths.Select(p => p.style).Distinct().Order());
        Assert.True(paths.Select(p => p.ease).Distinct().Count() >= 4);
        Assert.Contains(obstacles, o => o.parentIndex != 0);
        Assert.Contains(obstacles, o => o.model.Length == 0);
        // Obstacles with an empty model, required just above, name no template and are left out
        // here.
        Assert.Equal(s_obstacles.Order(), obstacles.Select(o => o.model).Where(m => m.Length > 0).Distinct().Order());
    }

    private LevelData Read(int layout)
    {
        var level = LevelDataReader.Read(_world.Scene.Assets.LoadText(MapManager.LayoutFolder + layout)!, out string? error);
        Assert.Null(error);
        return level!;
    }

    private static IEnumerable<Transform> Obstacles(MapPointInfo point) =>
        Below(point.obsPoint!).Where(t => s_obstacles.Contains(t.Name));

    /// <summary>
    /// Walks depth first and leaves out the starting transform: children A (with child A1) and B
    /// come out as A, A1, B.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform transform) => transform.Children.SelectMany(c => Below(c).Prepend(c));
}
