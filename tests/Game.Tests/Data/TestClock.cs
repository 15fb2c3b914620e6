namespace Runshot.Game.Tests.Data;

/// <summary>
/// A clock a test moves by hand, backwards too (the packaged fake clock refuses that); local time is UTC,
/// so no daylight-saving shift interferes.
/// </summary>
internal sealed class TestClock : TimeProvider
{
    private DateTimeOffset _now;

    public TestClock(DateTime localNow)
    {
        _now = new DateTimeOffset(localNow.Ticks, TimeSpan.Zero);
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public DateTime LocalNow => _now.DateTime;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
