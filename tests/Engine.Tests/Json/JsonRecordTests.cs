/*
 * Checks the reading of JSON text into plain objects with public fields, using Layout and Point as
 * targets. Read returns the record with a null error, or null with a message that says where the
 * text did not fit. The tests cover name matching and defaults, malformed or mistyped text, and
 * numbers at and beyond the limits of int and float.
 */
using System.Numerics;
using Runshot.Engine.Json;

namespace Runshot.Engine.Tests.Json;

public class JsonRecordTests
{
    [Fact]
    public void Fields_are_filled_by_exact_name_unknown_keys_ignored_and_missing_ones_keep_defaults()
    {
        // Matching is case-sensitive: "BulletNum": 99 counts as unknown and leaves 12 in place.
        // The vector lacks y, which stays 0, and its extra w is ignored.
        var record = JsonRecord.Read<Layout>("""{ "bulletNum": 12, "BulletNum": 99, "pos": {"x": 1, "z": 3, "w": 9}, "extra": [1, 2], "points": [ {"index": 4} ] }""", out string? error);

        Assert.Null(error);
        Assert.Equal(12, record!.bulletNum);
        Assert.Equal(new Vector3(1, 0, 3), record.pos);
        Assert.Equal("none", record.name);
        Assert.Equal(4, Assert.Single(record.points).index);
        Assert.Null(record.path);
    }

    /// <summary>
    /// The literal null is valid JSON but yields no record, so it must be reported like the broken
    /// texts.
    /// </summary>
    [Theory]
    [InlineData("{ \"bulletNum\": ", "$.bulletNum")]
    [InlineData("{ \"bulletNum\": \"many\" }", "$.bulletNum")]
    [InlineData("{ \"pos\": 5 }", "$.pos")]
    [InlineData("null", "null")]
    public void Text_that_does_not_fit_the_record_gives_none_and_the_reason(string json, string named)
    {
        Assert.Null(JsonRecord.Read<Layout>(json, out string? error));
        Assert.Contains(named, error);
    }

    /// <summary>
    /// The first rows lie one past int.MaxValue and one below int.MinValue. The float rows exceed
    /// about 3.4028e38 and must fail instead of turning into infinity.
    /// </summary>
    [Theory]
    [InlineData("{ \"bulletNum\": 2147483648 }", "$.bulletNum")]
    [InlineData("{ \"bulletNum\": -2147483649 }", "$.bulletNum")]
    [InlineData("{ \"speed\": 3.5e38 }", "$.speed")]
    [InlineData("{ \"speed\": -1e39 }", "$.speed")]
    [InlineData("{ \"pos\": {\"x\": 0, \"y\": 1e39} }", "$.pos")]
    [InlineData("{ \"points\": [ {\"index\": 0}, {\"index\": 99999999999} ] }", "$.points[1].index")]
    [InlineData("{ \"path\": [ {\"x\": 1}, {\"z\": -4e38} ] }", "$.path[1]")]
    public void A_number_beyond_its_fields_range_is_an_error_that_names_the_field(string json, string field)
    {
        Assert.Null(JsonRecord.Read<Layout>(json, out string? error));
        // The space after the path makes the match end there: "$.path[1] " would not match
        // "$.path[1].z", so an error in a vector names the vector and not its component.
        Assert.Contains($"Path: {field} ", error);
    }

    [Fact]
    public void Numbers_at_the_ends_of_their_range_are_read()
    {
        // 1e-50 is too small for a float and becomes 0 without an error, unlike a number that is
        // too large.
        var record = JsonRecord.Read<Layout>("""{ "bulletNum": -2147483648, "speed": 3.4e38, "pos": {"x": -3.4e38, "y": 1e-50} }""", out string? error);

        Assert.Null(error);
        Assert.Equal(int.MinValue, record!.bulletNum);
        Assert.Equal(3.4e38f, record.speed);
        Assert.Equal(new Vector3(-3.4e38f, 0f, 0f), record.pos);
    }

    [Fact]
    public void The_empty_object_gives_a_record_of_defaults()
    {
        var record = JsonRecord.Read<Layout>("{}", out _);
        Assert.Equal(0, record!.bulletNum);
        Assert.Empty(record.points);
    }

    public sealed class Layout
    {
        /// <summary>
        /// Field names are matched as written, so renaming one changes the key it reads.
        /// </summary>
        public int bulletNum;
        public string name = "none";
        public Vector3 pos;
        public float speed;
        public List<Point> points = [];
        /// <summary>
        /// Has no initial value, so a missing key leaves null where points would be an empty list.
        /// </summary>
        public List<Vector3>? path;
    }

    public sealed class Point
    {
        public int index;
    }
}
