using System.Numerics;
using Runshot.Engine.Json;

namespace Runshot.Engine.Tests.Json;

public class JsonRecordTests
{
    [Fact]
    public void Fields_are_filled_by_exact_name_unknown_keys_ignored_and_missing_ones_keep_defaults()
    {
        var record = JsonRecord.Read<Layout>("""{ "bulletNum": 12, "BulletNum": 99, "pos": {"x": 1, "z": 3, "w": 9}, "extra": [1, 2], "points": [ {"index": 4} ] }""", out string? error);

        Assert.Null(error);
        Assert.Equal(12, record!.bulletNum);
        Assert.Equal(new Vector3(1, 0, 3), record.pos);
        Assert.Equal("none", record.name);
        Assert.Equal(4, Assert.Single(record.points).index);
        Assert.Null(record.path);
    }

    [Theory]
    [InlineData("{ \"bulletNum\": ")]
    [InlineData("{ \"bulletNum\": \"many\" }")]
    [InlineData("{ \"pos\": 5 }")]
    public void Text_that_does_not_fit_the_record_gives_none_and_the_reason(string json)
    {
        Assert.Null(JsonRecord.Read<Layout>(json, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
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
        public int bulletNum;
        public string name = "none";
        public Vector3 pos;
        public List<Point> points = [];
        public List<Vector3>? path;
    }

    public sealed class Point
    {
        public int index;
    }
}
