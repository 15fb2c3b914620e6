/*
 * Feeds layout JSON to LevelDataReader.Read and checks the LevelData that comes back, or the error
 * text when none does. Tests of readable texts go through the private Read helper, which insists
 * on a null error before it hands the record on, so a rejected text fails there with the reader's
 * own message. The theory on rejected texts calls the reader directly because it needs that
 * message. No scene is built and no state is shared between the tests.
 */
using System.Numerics;
using Runshot.Game.Ui.Tweens;
using Runshot.Game.World.Layout;

namespace Runshot.Game.Tests.World.Layout;

public sealed class LevelDataReaderTests
{
    [Fact]
    public void The_empty_object_gives_no_bullets_zero_placement_and_no_stage_points()
    {
        var level = Read("{}");

        Assert.Equal(0, level.bulletNum);
        Assert.Equal(Vector3.Zero, level.pos);
        Assert.Equal(Vector3.Zero, level.rotation);
        Assert.Empty(level.points);
    }

    [Fact]
    public void Missing_keys_keep_their_defaults_lists_exist_empty_and_path_and_curve_are_none()
    {
        // Each level of nesting is left empty once: a point without obs, an obstacle without any
        // key, and a tween and a path without any key. The first pos names only x, so y and z have
        // to come out as 0.
        var level = Read("""{ "points": [ { "pos": {"x": 1} } , { "obs": [ {}, { "tweens": [ {} ], "tweenSelf": [ {} ] } ] } ] }""");

        var bare = level.points[0];
        Assert.Equal(new Vector3(1, 0, 0), bare.pos);
        Assert.Empty(bare.obs);
        var obs = level.points[1].obs[0];
        Assert.Equal((0, "", 0, Vector3.Zero, Vector3.Zero), (obs.index, obs.model, obs.parentIndex, obs.pos, obs.rotation));
        Assert.Empty(obs.tweens);
        Assert.Empty(obs.tweenSelf);
        var tween = level.points[1].obs[1].tweens[0];
        Assert.Equal((0, 0, 0f, 0f), (tween.type, tween.style, tween.duration, tween.delay));
        Assert.Null(tween.curve);
        var path = level.points[1].obs[1].tweenSelf[0];
        Assert.Equal((0, 0, 0f), (path.ease, path.style, path.speed));
        Assert.Null(path.path);
    }

    [Fact]
    public void Keys_match_field_names_exactly_and_keys_that_name_no_field_are_ignored()
    {
        // The misspelt keys come after the exact one, so a reader that ignored case would
        // overwrite the 4. In the same way "Obs" would give the point one obstacle, where the test
        // expects none.
        var level = Read("""{ "bulletNum": 4, "BulletNum": 9, "bulletnum": 8, "colour": "red", "points": [ { "Obs": [ {} ], "extra": { "a": [1] } } ] }""");

        Assert.Equal(4, level.bulletNum);
        Assert.Empty(Assert.Single(level.points).obs);
    }

    [Fact]
    public void Every_field_is_read_from_its_key()
    {
        // Neighbouring fields of one type hold different values, such as index 3 beside
        // parentIndex 2 or duration 1.5 beside delay 0.25, so a value that lands in the wrong
        // field shows up.
        var level = Read("""
            { "bulletNum": 12, "pos": {"x": 1, "y": 2, "z": 3}, "rotation": {"y": 90},
              "points": [ { "pos": {"z": 5}, "rotation": {"y": -10}, "point1": {"x": -1}, "point2": {"x": 1}, "obsPos": {"z": 2},
                "obs": [ { "index": 3, "model": "DrumStack", "pos": {"x": 0.5}, "rotation": {"z": 45}, "parentIndex": 2,
                  "tweens": [ { "type": 2, "style": 1, "from": {"y": -30}, "to": {"y": 30}, "duration": 1.5, "delay": 0.25 } ],
                  "tweenSelf": [ { "ease": 27, "style": 2, "speed": 2.5, "path": [ {"x": 0}, {"x": 4, "z": 1} ] } ] } ] } ] }
            """);

        Assert.Equal((12, new Vector3(1, 2, 3), new Vector3(0, 90, 0)), (level.bulletNum, level.pos, level.rotation));
        var point = Assert.Single(level.points);
        Assert.Equal([new Vector3(0, 0, 5), new Vector3(0, -10, 0), new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 2)],
            [point.pos, point.rotation, point.point1, point.point2, point.obsPos]);
        var obs = Assert.Single(point.obs);
        Assert.Equal((3, "DrumStack", 2, new Vector3(0.5f, 0, 0), new Vector3(0, 0, 45)), (obs.index, obs.model, obs.parentIndex, obs.pos, obs.rotation));
        var tween = Assert.Single(obs.tweens);
        Assert.Equal((2, 1, new Vector3(0, -30, 0), new Vector3(0, 30, 0), 1.5f, 0.25f), (tween.type, tween.style, tween.from, tween.to, tween.duration, tween.delay));
        var path = Assert.Single(obs.tweenSelf);
        Assert.Equal((27, 2, 2.5f), (path.ease, path.style, path.speed));
        Assert.Equal([Vector3.Zero, new Vector3(4, 0, 1)], path.path!);
    }

    [Fact]
    public void A_curve_is_read_back_key_for_key_as_it_was_written()
    {
        // The last key's time, 0.4, lies before the 0.7 ahead of it. Reading has to keep that
        // order as written; putting a curve into time order belongs to the building of the level,
        // not to the reader.
        var keys = new[] { new TweenCurveKey(0f, 0f, 0f, 3f), new TweenCurveKey(0.7f, 1.08f, 0.5f, -0.5f), new TweenCurveKey(0.4f, 2f, 1f, 1f) };
        var written = new LevelData
        {
            points = [new LevelPointData { obs = [new ObsData { tweens = [new TweenData { type = 1, curve = new TweenCurve(keys) }] }] }],
        };

        // Going through the writer and then the reader makes both agree on the key names and on
        // the text of each float, since the keys are compared for exact equality.
        var curve = Read(Runshot.Engine.Json.JsonRecord.Write(written)).points[0].obs[0].tweens[0].curve;

        Assert.Equal(keys, curve!.Value.keys!);
    }

    /// <summary>
    /// The whole numbers lie one step outside the int range, and 1e39, 4e38 and -3.5e38 lie beyond
    /// the float limit of about 3.4e38. The space or full stop that closes most expected paths
    /// stops a longer one from matching: "$.points." does not accept "$.points[0]". A vector is
    /// reported as a whole, so an x that is too large names $.pos.
    /// </summary>
    [Theory]
    [InlineData("""{ "points": [ {} """, "LineNumber")]
    [InlineData("""{ "bulletNum": 2147483648 }""", "Path: $.bulletNum ")]
    [InlineData("""{ "points": [ { "obs": [ { "index": -2147483649 } ] } ] }""", "Path: $.points[0].obs[0].index ")]
    [InlineData("""{ "points": [ { "obs": [ { "parentIndex": 1.5 } ] } ] }""", "Path: $.points[0].obs[0].parentIndex ")]
    [InlineData("""{ "pos": { "x": 1e39 } }""", "Path: $.pos ")]
    [InlineData("""{ "points": [ {}, { "obs": [ { "tweens": [ { "duration": -3.5e38 } ] } ] } ] }""", "Path: $.points[1].obs[0].tweens[0].duration ")]
    [InlineData("""{ "points": [ { "obs": [ { "tweenSelf": [ { "speed": 1e40 } ] } ] } ] }""", "Path: $.points[0].obs[0].tweenSelf[0].speed ")]
    [InlineData("""{ "points": [ { "obs": [ { "tweens": [ { "curve": { "keys": [ { "time": 0, "value": 4e38 } ] } } ] } ] } ] }""", "value")]
    [InlineData("""{ "points": [ { "obs": [ { "model": 5 } ] } ] }""", "Path: $.points[0].obs[0].model ")]
    [InlineData("""{ "points": null }""", "Path: $.points.")]
    [InlineData("""{ "points": [ {}, null ] }""", "Path: $.points[1].")]
    [InlineData("""{ "points": [ { "obs": null } ] }""", "Path: $.points[0].obs.")]
    [InlineData("""{ "points": [ { "obs": [ { "model": null } ] } ] }""", "Path: $.points[0].obs[0].model.")]
    [InlineData("""{ "points": [ { "obs": [ {}, { "tweens": [ {}, null ] } ] } ] }""", "Path: $.points[0].obs[1].tweens[1].")]
    [InlineData("""{ "points": [ { "obs": [ { "tweenSelf": null } ] } ] }""", "Path: $.points[0].obs[0].tweenSelf.")]
    [InlineData("null", "null")]
    [InlineData("[]", "LevelData")]
    public void A_text_that_does_not_make_a_layout_gives_none_and_a_reason_that_names_the_place(string text, string named)
    {
        Assert.Null(LevelDataReader.Read(text, out string? error));
        Assert.Contains(named, error);
    }

    private static LevelData Read(string text)
    {
        // A null error is taken to mean that there is a record, which is what the null-forgiving
        // return rests on.
        var level = LevelDataReader.Read(text, out string? error);
        Assert.Null(error);
        return level!;
    }
}
