/*
 * Checks that StatsReport.ToJson yields parseable JSON when figures are NaN or infinite, for which
 * JSON has no number.
 */
using System.Text.Json;
using Runshot.App.Stats;

namespace Runshot.App.Tests.Stats;

public class StatsReportTests
{
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_figure_that_is_not_a_finite_number_is_written_as_null_and_the_others_as_they_are(double value)
    {
        // Two figures take the bad value and two stay ordinary, so the test also shows that one
        // null leaves its neighbours intact.
        var report = new StatsReport { Frames = 3, Distance = value, PlayerX = 1.5, DrawnPerFrame = value };

        using var json = JsonDocument.Parse(report.ToJson());

        var root = json.RootElement;
        Assert.Equal(JsonValueKind.Null, root.GetProperty("distance").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("drawnPerFrame").ValueKind);
        Assert.Equal(1.5, root.GetProperty("playerX").GetDouble());
        Assert.Equal(3, root.GetProperty("frames").GetInt64());
    }
}
