/*
 * Builds levels through MapManager.CloneLevel and checks the resulting objects, their placement,
 * their tweens and the log. Most tests write a layout text into a LayoutScene, call Build, and
 * walk from the level to a stage point and on to the obstacles under its anchor. The scene has to
 * exist before Build, which works through MapManager.Instance. Problems holds the log entries that
 * are not Info, so an empty Problems means neither a warning nor an error was logged. Tests of
 * motion then step the world, where 60 steps make one second.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Scenes;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Tweens;
using Runshot.Game.World.Layout;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>The level builder: where a level comes from, how it is placed, and what a damaged layout gives.</summary>
public sealed class MapManagerTests
{
    /// <summary>
    /// Largest distance allowed between an expected and an actual world point or direction, as
    /// these pass through rotations and parent transforms in single precision.
    /// </summary>
    private const float Near = 1e-4f;

    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(7, 3, 3)]
    public void The_model_chooses_the_layout_when_not_0_and_the_root_is_always_named_after_curLevel(int curLevel, int model, int readLayout)
    {
        // Each file's bulletNum repeats its number, which tells the test which layout was read.
        // With model 0 level 7 reads layout 7; with model 3 it reads layout 3, yet the root is
        // still called Level_7.
        using var scene = new LayoutScene(("Json/Level_7.json", """{ "bulletNum": 7 }"""), ("Json/Level_3.json", """{ "bulletNum": 3 }"""));

        var level = scene.Build(model: model, curLevel: curLevel);

        Assert.Equal("Level_7", level.Owner.Name);
        Assert.Equal(readLayout, level.bulletNum);
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void A_missing_layout_logs_its_message_and_layout_1_is_built_in_its_place()
    {
        using var scene = new LayoutScene(("Json/Level_1.json", """{ "bulletNum": 11, "points": [ {} ] }"""));

        var level = scene.Build(model: 0, curLevel: 42);

        Assert.Equal("Level_42", level.Owner.Name);
        Assert.Equal(11, level.bulletNum);
        Assert.Single(level.points);
        // The message has to appear exactly once and as Info. That level keeps it out of Problems,
        // so falling back to layout 1 does not count as a fault.
        Assert.Equal([new LogEntry(LogLevel.Info, "关卡不存在！")], scene.Log.Entries.Where(e => e.Text == "关卡不存在！"));
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void Without_any_layout_the_level_is_built_empty_with_one_error_naming_layout_1()
    {
        // An empty asset folder is used in place of a LayoutScene, whose copy of the game's assets
        // could supply a layout 1 to fall back on.
        using var assets = new TempFolder();
        var game = new GameScene(assets.Path);

        var level = MapManager.Instance.CloneLevel(null, 4, 0, null);

        Assert.Equal("Level_4", level.Owner.Name);
        Assert.Empty(level.points);
        Assert.True(game.Log.Contains(LogLevel.Info, "关卡不存在！"));
        // The first miss is only an Info entry. The error comes when layout 1 is missing as well,
        // and it names both files, so the log shows which level was asked for and which fallback
        // failed.
        var error = Assert.Single(game.Log.At(LogLevel.Error));
        Assert.Contains("Json/Level_4", error.Text);
        Assert.Contains("Json/Level_1", error.Text);
    }

    /// <summary>
    /// 4294967296 is 2 to the power of 32, which would become 0 if it were cut down to an int, and
    /// -1e39 is beyond the float range. Both have to be refused rather than turned into some other
    /// number.
    /// </summary>
    [Theory]
    [InlineData("""{ "bulletNum": 3, "points": [ {} """, "LineNumber")]
    [InlineData("""{ "bulletNum": 3, "points": [ { "obs": [ { "index": 4294967296 } ] } ] }""", "$.points[0].obs[0].index")]
    [InlineData("""{ "bulletNum": 3, "points": [ { "obsPos": { "z": -1e39 } } ] }""", "$.points[0].obsPos")]
    [InlineData("""{ "bulletNum": 3, "points": [ null ] }""", "$.points[0]")]
    [InlineData("", "LineNumber")]
    public void A_layout_that_cannot_be_read_gives_one_error_naming_the_file_and_the_fault_and_an_empty_level(string text, string fault)
    {
        using var scene = new LayoutScene(text);

        var level = scene.Build();

        // Several of the texts give bulletNum 3 before the fault, but the level has 0: a layout is
        // taken whole or not at all, and nothing read ahead of the fault is kept.
        Assert.Equal((0, 0), (level.bulletNum, level.points.Count));
        var error = Assert.Single(scene.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Json/Level_5", error.Text);
        Assert.Contains(fault, error.Text);
    }

    [Fact]
    public void The_empty_object_builds_a_root_without_bullets_or_stage_points_at_zero_placement()
    {
        using var scene = new LayoutScene("{}");

        var level = scene.Build();

        Assert.Equal((0, 0), (level.bulletNum, level.points.Count));
        Assert.Equal(Vector3.Zero, level.Transform.LocalPosition);
        // The comparison is exact, so zero angles have to give the identity rotation itself and
        // not one merely close to it.
        Assert.Equal(Quaternion.Identity, level.Transform.LocalRotation);
        Assert.Equal(0, level.Transform.ChildCount);
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void Without_a_clone_point_the_layout_places_the_root_under_its_parent()
    {
        using var scene = new LayoutScene("""{ "pos": { "x": 1, "y": 2, "z": 3 }, "rotation": { "x": 10, "y": 30, "z": 5 } }""");
        // The parent is both moved and turned, so a root placed in world space would not end up
        // with the local position and rotation that the layout gives.
        var parent = scene.Scene.CreateObject("Holder").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);

        var root = scene.Build(parent: parent).Transform;

        Assert.Same(parent, root.Parent);
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        Assert.True(Degrees(Euler.ToQuaternion(new Vector3(10, 30, 5)), root.LocalRotation) < 0.01f);
    }

    [Fact]
    public void With_a_clone_point_the_root_stands_at_its_world_position_facing_its_way_and_the_layouts_placement_is_unused()
    {
        // The layout has a placement of its own so that any use of it would show. The parent is
        // moved as well: for the root to stand at (3, 0.6, 40) in the world under a parent at (-4,
        // 0, 7), its local position has to be (7, 0.6, 33), so copying the clone point's position
        // into it would miss.
        using var scene = new LayoutScene("""{ "pos": { "x": 1, "y": 2, "z": 3 }, "rotation": { "x": 0, "y": 30, "z": 0 } }""");
        var parent = scene.Scene.CreateObject("Holder").Transform;
        parent.Position = new Vector3(-4, 0, 7);
        var clonePoint = scene.Scene.CreateObject("ClonePoint").Transform;
        clonePoint.Position = new Vector3(3, 0.6f, 40);
        clonePoint.EulerAngles = new Vector3(0, -20, 0);

        var root = scene.Build(parent: parent, pointClone: clonePoint).Transform;

        Assert.Same(parent, root.Parent);
        Assert.True(Vector3.Distance(clonePoint.Position, root.Position) < Near);
        Assert.True(Vector3.Distance(clonePoint.Forward, root.Forward) < Near);
    }

    [Fact]
    public void Stage_points_come_from_the_pool_in_file_order_with_their_markers_placed_even_without_obstacles()
    {
        // The first point has markers but no obs key, which shows that the markers do not depend
        // on there being obstacles. The second has an obstacle but no markers.
        using var scene = new LayoutScene("""
            { "bulletNum": 6, "points": [
                { "pos": { "z": 2 }, "rotation": { "y": 15 }, "point1": { "x": -1 }, "point2": { "x": 1 }, "obsPos": { "z": 3 } },
                { "pos": { "z": 20 }, "obs": [ { "index": 1, "model": "DrumStack", "pos": { "x": 0.5 }, "rotation": { "y": 45 } } ] } ] }
            """);

        var level = scene.Build();

        Assert.Equal(6, level.bulletNum);
        Assert.Equal(2, level.points.Count);
        var first = level.points[0];
        Assert.Equal(("point_0", level.Transform), (first.Owner.Name, first.Transform.Parent));
        // The angle is rounded because it is read back from a rotation, which need not return
        // exactly 15.
        Assert.Equal((new Vector3(0, 0, 2), 15f), (first.Transform.LocalPosition, MathF.Round(first.Transform.LocalEulerAngles.Y, 3)));
        Assert.Equal([new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 3)],
            [first.point1!.LocalPosition, first.point2!.LocalPosition, first.obsPoint!.LocalPosition]);
        Assert.Empty(LayoutScene.Anchored(first));
        // A stage point has a bulletNum of its own, apart from the level's 6.
        Assert.Equal(3, first.bulletNum);
        var drum = Assert.Single(LayoutScene.Anchored(level.points[1]));
        Assert.Equal(("DrumStack", new Vector3(0.5f, 0, 0)), (drum.Name, drum.LocalPosition));
        Assert.Equal(45f, MathF.Round(drum.LocalEulerAngles.Y, 3));
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void An_obstacle_without_a_model_is_an_empty_object_that_can_carry_tweens_and_be_a_parent()
    {
        // Obstacle 3 names obstacle 1 as its parent, so the anchor keeps two of the three and the
        // drum stack hangs under the hub.
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [
                { "index": 1, "pos": { "z": 4 }, "tweens": [ { "type": 2, "style": 1, "to": { "y": 360 }, "duration": 4 } ] },
                { "index": 2, "model": "", "pos": { "z": 6 } },
                { "index": 3, "model": "DrumStack", "pos": { "x": 2, "z": 4 }, "parentIndex": 1 } ] } ] }
            """);

        var point = scene.Build().points[0];

        var hub = LayoutScene.Anchored(point)[0];
        Assert.Equal(2, LayoutScene.Anchored(point).Count);
        // LayoutTweens comes ahead of the tween that the layout adds. An obstacle without tweens
        // gets neither, as the next check shows.
        Assert.Equal([typeof(LayoutTweens), typeof(TweenRotation)], hub.Owner.Components.Select(c => c.GetType()));
        Assert.Empty(LayoutScene.Anchored(point)[1].Owner.Components);
        Assert.Equal("DrumStack", Assert.Single(hub.Children).Name);
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void Tween_entries_of_type_1_and_2_add_position_and_rotation_tweens_filled_from_the_record_and_others_add_nothing()
    {
        // The entries of type 0, 3 and -1 stand first and have a duration of 9, so one that was
        // built by mistake would break the single-component checks, and one that ended the loop
        // early would lose the two valid entries after it.
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweens": [
                { "type": 0, "duration": 9 }, { "type": 3, "duration": 9 }, { "type": -1, "duration": 9 },
                { "type": 1, "style": 2, "from": { "x": -2 }, "to": { "x": 2 }, "duration": 3, "delay": 0.5,
                  "curve": { "keys": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 0 }, { "time": 1, "value": 1, "inTangent": 0, "outTangent": 0 } ] } },
                { "type": 2, "style": 1, "from": { "y": -30 }, "to": { "y": 30 }, "duration": 1.5 } ] } ] } ] }
            """);

        var drum = LayoutScene.Anchored(scene.Build().points[0])[0].Owner;

        var position = Assert.Single(drum.Components.OfType<TweenPosition>());
        var rotation = Assert.Single(drum.Components.OfType<TweenRotation>());
        Assert.Equal((Style.PingPong, new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 3f, 0.5f), (position.style, position.from, position.to, position.duration, position.delay));
        Assert.Equal([new TweenCurveKey(0, 0, 0, 0), new TweenCurveKey(1, 1, 0, 0)], position.animationCurve.keys!);
        // The second entry leaves out curve and delay, so it gets the identity curve and a delay
        // of 0.
        Assert.Equal((Style.Loop, new Vector3(0, -30, 0), new Vector3(0, 30, 0), 1.5f, 0f), (rotation.style, rotation.from, rotation.to, rotation.duration, rotation.delay));
        Assert.Equal(TweenCurve.Identity.keys!, rotation.animationCurve.keys!);
        // No key in this layout sets these three, so they are what the builder leaves on a tween
        // of its making.
        Assert.Equal((Method.Linear, true, TweentriggerType.NON), (rotation.method, rotation.ignoreTimeScale, rotation.triggerType));
        Assert.Empty(scene.Problems);
    }

    /// <summary>
    /// With half the time gone, ease 1 gives 0.5, ease 5 gives 0.5 squared = 0.25, and ease 6 gives
    /// 1 - 0.25 = 0.75. Ease 0 moves just as 6 does. Ease 30 gives 0.75 + 7.5625 * (1/22) squared =
    /// 0.765625, the usual bounce-out curve at one half.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(5, 0.25f)]
    [InlineData(6, 0.75f)]
    [InlineData(0, 0.75f)]
    [InlineData(30, 0.765625f)]
    public void A_path_tween_starts_at_once_timed_by_its_speed_and_eased_over_the_whole_path(int ease, float eased)
    {
        // 8 units over two segments at 4 units a second: half way after one second.
        using var scene = new LayoutScene($$"""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweenSelf": [
                { "ease": {{ease}}, "style": 0, "speed": 4, "path": [ { "x": 0 }, { "x": 2 }, { "x": 8 } ] } ] } ] } ] }
            """);
        var drum = LayoutScene.Anchored(scene.Build().points[0])[0];
        var path = drum.Owner.GetComponent<SelfTween>()!;

        scene.World.Step(60);

        Assert.Equal((4f, ease, 0), (path.speed, (int)path.ease, (int)path.loopType));
        // The easing applies to the distance along the full 8 units and not to each segment, so
        // ease 5 has the drum at x = 2, right on the middle waypoint.
        Assert.Equal(8f * eased, drum.LocalPosition.X, 2);
        Assert.Empty(scene.Problems);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 3f)]
    [InlineData(2, 5f)]
    public void A_path_tween_loops_without_end_by_its_style(int style, float x)
    {
        using var scene = new LayoutScene($$"""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweenSelf": [
                { "ease": 1, "style": {{style}}, "speed": 4, "path": [ { "x": 0 }, { "x": 4 } ] } ] } ] } ] }
            """);
        var drum = LayoutScene.Anchored(scene.Build().points[0])[0];

        // A pass of 4 units at 4 units a second takes one second, so 75 steps are one pass and a
        // quarter. Style 0 starts over and stands at 1, style 1 runs back from 4 to 3, and style 2
        // carries on from 4 to 5.
        scene.World.Step(75);

        Assert.Equal(x, drum.LocalPosition.X, 2);
    }

    /// <summary>
    /// The segment is 2e19 long and its square, 4e38, is beyond the largest float, so a length
    /// worked out from squares in single precision would be infinite and the timing with it.
    /// </summary>
    [Fact]
    public void A_path_segment_too_long_for_single_precision_moves_its_obstacle_along_it()
    {
        // 2e19 units at 1e19 units a second: a quarter of the way after half a second.
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweenSelf": [
                { "ease": 1, "style": 0, "speed": 1e19, "path": [ { "x": -1e19 }, { "x": 1e19 } ] } ] } ] } ] }
            """);
        var drum = LayoutScene.Anchored(scene.Build().points[0])[0];

        scene.World.Step(30);

        // A quarter of 2e19 from -1e19 gives -0.5e19. The tolerance of 1e14 is only 0.002 percent
        // of that, though still far wider than the gap between neighbouring floats there.
        Assert.Equal(-0.5e19f, drum.LocalPosition.X, 1e14f);
        Assert.True(float.IsFinite(drum.Position.X), $"the obstacle is at {drum.Position}");
        Assert.Empty(scene.Problems);
    }

    [Fact]
    public void A_path_tween_under_an_inactive_parent_waits_for_its_activation_and_starts_on_its_first_waypoint()
    {
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "pos": { "z": 9 }, "tweenSelf": [
                { "ease": 1, "style": 0, "speed": 1, "path": [ { "x": 1 }, { "x": 5 } ] } ] } ] } ] }
            """);
        var parent = scene.Scene.CreateObject("Hidden");
        parent.SetActive(false);
        var drum = LayoutScene.Anchored(scene.Build(parent: parent.Transform).points[0])[0];

        scene.World.Step(30);
        // The obstacle still has the layout's own position: neither building nor stepping starts
        // the path while a parent is inactive.
        Assert.Equal(new Vector3(0, 0, 9), drum.LocalPosition);

        parent.SetActive(true);
        // Activation alone, before any step, puts the obstacle on the first waypoint. Waypoints
        // replace the whole local position, so z goes from 9 to 0.
        Assert.Equal(new Vector3(1, 0, 0), drum.LocalPosition);
        scene.World.Step(60);
        // One second at 1 unit a second leads from 1 to 2. Had the 30 steps spent hidden counted,
        // x would be 2.5.
        Assert.Equal(2f, drum.LocalPosition.X, 2);
    }

    [Fact]
    public void Of_two_obstacles_with_one_index_the_later_takes_the_key_with_the_parent_links_and_tweens_of_both()
    {
        // Only the first obstacle of index 1 has a parentIndex, and each of the two has tweens.
        // Links and tweens are attached by index, so all of them go to the barrier, which holds
        // the key last.
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [
                { "index": 1, "model": "DrumStack", "parentIndex": 2, "tweens": [ { "type": 1, "duration": 2 } ] },
                { "index": 1, "model": "Barrier", "pos": { "x": 3 }, "tweens": [ { "type": 2, "duration": 2 } ], "tweenSelf": [ { "speed": 1, "path": [ { "x": 3 } ] } ] },
                { "index": 2, "model": "CrateStack", "pos": { "z": 5 } } ] } ] }
            """);

        var point = scene.Build().points[0];

        var anchored = LayoutScene.Anchored(point);
        // The drum stack has lost its key, so it stays at the anchor without the parent link
        // written in its own record and without any tween.
        Assert.Equal(["DrumStack", "CrateStack"], anchored.Select(t => t.Name));
        Assert.Null(anchored[0].Owner.GetComponent<LayoutTweens>());
        // A linked obstacle joins its parent's children at the end, after any parts of the
        // parent's template, hence the last child.
        var barrier = anchored[1].Children[^1].Owner;
        Assert.Equal("Barrier", barrier.Name);
        // Three is one position tween from the first record plus a rotation tween and a path from
        // the second.
        Assert.Equal(3, barrier.GetComponent<LayoutTweens>()!.Count);
        Assert.NotNull(barrier.GetComponent<TweenPosition>());
        Assert.NotNull(barrier.GetComponent<TweenRotation>());
        Assert.NotNull(barrier.GetComponent<SelfTween>());
    }

    [Fact]
    public void A_parent_link_moves_the_obstacle_under_its_parent_and_keeps_its_world_placement()
    {
        // The child stands before its parent in the file, so links can only be made once the
        // point's obstacles all exist. The turned stage point, the shifted anchor and the turned
        // bar make a position kept in local terms differ from one kept in world terms.
        using var scene = new LayoutScene("""
            { "points": [ { "pos": { "z": 10 }, "rotation": { "y": 20 }, "obsPos": { "z": 2 }, "obs": [
                { "index": 4, "model": "DrumStack", "pos": { "x": -1, "z": 5 }, "rotation": { "y": 30 }, "parentIndex": 9 },
                { "index": 9, "model": "RotatingBar", "pos": { "x": 2, "z": 3 }, "rotation": { "y": 90 } } ] } ] }
            """);
        var parent = scene.Scene.CreateObject("Holder").Transform;
        parent.Position = new Vector3(1, 0, 2);

        var point = scene.Build(parent: parent).points[0];

        var anchor = point.obsPoint!;
        var bar = Assert.Single(anchor.Children);
        var drum = bar.Children[^1];
        Assert.Equal("DrumStack", drum.Name);
        // The drum's placement in the file is relative to the anchor even though it ends up under
        // the bar, so the expected world position is worked out from the anchor.
        Assert.True(Vector3.Distance(anchor.TransformPoint(new Vector3(-1, 0, 5)), drum.Position) < Near);
        Assert.True(Degrees(anchor.Rotation * Euler.ToQuaternion(new Vector3(0, 30, 0)), drum.Rotation) < 0.01f);
        Assert.Empty(scene.Problems);
    }

    /// <summary>
    /// The rows are a parent index that no obstacle has, an obstacle that names itself, and two
    /// that name each other. In the last, one of the two links can still be made, so there is one
    /// error and not two.
    /// </summary>
    [Theory]
    [InlineData("""{ "index": 1, "model": "DrumStack", "parentIndex": 7 }, { "index": 2, "model": "Barrier" }""", "parentIndex 7 names no obstacle")]
    [InlineData("""{ "index": 1, "model": "DrumStack", "parentIndex": 1 }, { "index": 2, "model": "Barrier" }""", "under itself")]
    [InlineData("""{ "index": 1, "model": "DrumStack", "parentIndex": 2 }, { "index": 2, "model": "Barrier", "parentIndex": 1 }""", "under itself")]
    public void A_parent_link_that_cannot_be_made_gives_one_error_naming_the_file_and_the_rest_is_built(string obstacles, string fault)
    {
        // The second stage point is sound and shows that a refused link does not stop the building
        // of the points after it.
        using var scene = new LayoutScene($$"""{ "points": [ { "obs": [ {{obstacles}} ] }, { "obs": [ { "index": 1, "model": "DrumStack" } ] } ] }""");

        var level = scene.Build();

        var error = Assert.Single(scene.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("Json/Level_5", error.Text);
        Assert.Contains("stage point 0", error.Text);
        Assert.Contains(fault, error.Text);
        Assert.Equal(2, level.points.Count);
        Assert.Single(LayoutScene.Anchored(level.points[1]));
        // Both obstacles have to survive, wherever they hang. The names are sorted because a link
        // that was made changes the order in which they are found.
        Assert.Equal(["Barrier", "DrumStack"], Obstacles(level.points[0]).Order());
    }

    [Fact]
    public void An_obstacle_whose_template_is_missing_gives_one_error_and_an_empty_object_takes_its_place()
    {
        // The second obstacle hangs under the one whose template is missing. The object built in
        // its place therefore has to take over the index too, or the link would log a second
        // error.
        using var scene = new LayoutScene("""
            { "points": [ { "obs": [ { "index": 1, "model": "NoSuchThing", "pos": { "z": 2 } }, { "index": 2, "model": "DrumStack", "parentIndex": 1 } ] } ] }
            """);

        var point = scene.Build().points[0];

        var error = Assert.Single(scene.Problems);
        Assert.Contains("Json/Level_5", error.Text);
        Assert.Contains("Map/NoSuchThing", error.Text);
        var standIn = Assert.Single(LayoutScene.Anchored(point));
        Assert.Equal(("NoSuchThing", new Vector3(0, 0, 2)), (standIn.Name, standIn.LocalPosition));
        Assert.Equal("DrumStack", Assert.Single(standIn.Children).Name);
    }

    /// <summary>
    /// Style 3 is one past the highest style the other tests use. The second row's keys run
    /// backwards in time, which the reader lets through, so the builder has to deal with it.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": 1, "style": 3 }""", "tween style 3")]
    [InlineData("""{ "type": 2, "curve": { "keys": [ { "time": 1, "value": 1 }, { "time": 0, "value": 0 } ] } }""", "not in time order")]
    public void A_tween_value_out_of_its_range_is_warned_about_and_built(string tween, string fault)
    {
        using var scene = new LayoutScene($$"""{ "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweens": [ {{tween}} ] } ] } ] }""");

        var drum = LayoutScene.Anchored(scene.Build().points[0])[0].Owner;

        var warning = Assert.Single(scene.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Json/Level_5", warning.Text);
        Assert.Contains(fault, warning.Text);
        // UITweener matches either kind of tween here. Whatever the text held, the tween that is
        // built must have a curve whose keys run in time order.
        Assert.True(drum.GetComponent<UITweener>()!.animationCurve.IsInTimeOrder);
    }

    [Theory]
    [InlineData(36, 1, "ease 36")]
    [InlineData(-1, 1, "ease -1")]
    [InlineData(1, 3, "path style 3")]
    public void A_path_value_out_of_its_range_is_warned_about_and_built(int ease, int style, string fault)
    {
        using var scene = new LayoutScene($$"""
            { "points": [ { "obs": [ { "index": 1, "model": "DrumStack", "tweenSelf": [ { "ease": {{ease}}, "style": {{style}}, "speed": 1, "path": [ {}, { "x": 1 } ] } ] } ] } ] }
            """);

        var drum = LayoutScene.Anchored(scene.Build().points[0])[0].Owner;
        scene.World.Step(30);

        var warning = Assert.Single(scene.Problems);
        Assert.Contains(fault, warning.Text);
        // The path is 1 unit long at 1 unit a second and half its time has passed. The wide range
        // only asks that the obstacle is moving, not which easing or loop stands in for the bad
        // value.
        Assert.InRange(drum.Transform.LocalPosition.X, 0.01f, 1f);
    }

    [Fact]
    public void An_obstacle_reused_from_the_pool_keeps_its_templates_tweens_and_only_the_tweens_of_its_new_layout()
    {
        // The template brings a rotation tween of its own, with duration 2, which has to outlive
        // each reuse while the tweens added by layouts are replaced.
        const string Spinner = """
            { "name": "Spinner", "components": [ { "type": "TweenRotation", "fields": { "style": 1, "to": { "x": 0, "y": 360, "z": 0 }, "duration": 2 } } ] }
            """;
        using var scene = new LayoutScene(
            ("Map/Spinner.json", Spinner),
            ("Json/Level_5.json", """{ "points": [ { "obs": [ { "index": 1, "model": "Spinner", "tweens": [ { "type": 1, "duration": 1 }, { "type": 2, "duration": 1 } ], "tweenSelf": [ { "speed": 1, "path": [ {}, { "x": 5 } ] } ] } ] } ] }"""),
            ("Json/Level_6.json", """{ "points": [ { "obs": [ { "index": 1, "model": "Spinner", "tweens": [ { "type": 2, "style": 1, "to": { "y": 90 }, "duration": 3 } ] } ] } ] }"""));
        var first = LayoutScene.Anchored(scene.Build(model: 5).points[0])[0].Owner;
        scene.World.Step();
        // Skipping the first leaves out the template's tween and keeps the three from layout 5.
        // ToList is needed because a deferred query would look at the components again after the
        // reuse, when those three are being taken off.
        var earlier = first.Components.Where(c => c is UITweener or SelfTween).Skip(1).ToList();
        // Gives the built spinner back to its pool, so that the next build takes that same object
        // again, as the Same check below confirms.
        PoolManager.Instance.ClearPool("Spinner");

        var again = LayoutScene.Anchored(scene.Build(model: 6).points[0])[0].Owner;
        // Checked before the next step: the old tweens have to be off as soon as the second level
        // is built, or they could still move the object before they are gone from its components.
        Assert.All(earlier, c => Assert.False(c.Enabled));
        scene.World.Step(30);

        Assert.Same(first, again);
        Assert.Equal([typeof(TweenRotation), typeof(LayoutTweens), typeof(TweenRotation)], again.Components.Select(c => c.GetType()));
        Assert.True(again.Components[0].Enabled);
        // Duration 3 marks the tween of layout 6, against 2 in the template and 1 in layout 5.
        Assert.Equal(3f, ((TweenRotation)again.Components[2]).duration);
        // Layout 6 gives no position, so zero shows that the old path, which runs towards x = 5,
        // no longer moves the object.
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Empty(scene.Problems);
    }

    // The names of the objects at or below the anchor that the layout put there (template parts are not named so).
    private static IEnumerable<string> Obstacles(MapPointInfo point) => Below(point.obsPoint!).Select(t => t.Name).Where(n => n is "DrumStack" or "Barrier");

    /// <summary>
    /// Walks depth first, with each child ahead of its own descendants. The transform passed in is
    /// not part of the result.
    /// </summary>
    private static IEnumerable<Transform> Below(Transform transform) => transform.Children.SelectMany(c => Below(c).Prepend(c));

    /// <summary>
    /// Angle between two rotations, as twice the arc cosine of their dot product: 90 degrees apart
    /// gives a dot of about 0.707 and so 90. The absolute value is needed because a quaternion and
    /// its negative are the same rotation. The clamp keeps a dot that rounding has pushed just
    /// above 1 from giving NaN, which would fail each comparison.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
