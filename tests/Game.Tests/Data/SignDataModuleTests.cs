/*
 * Checks the sign-in cycle: the day number counted from a saved start, the flags of collected
 * days, when a new cycle begins and when the clock counts as set back. The store and the
 * hand-moved clock last for the whole test, so calling Start again acts as a restart on the same
 * save at the clock's present time. The cycle's start is saved under SignTime as decimal ticks,
 * and a collected day as 1 under its SignDay_ key. Moving the clock changes the day number at
 * once, while the tests see a new cycle begin in Start.
 */
using System.Globalization;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Data;

public sealed class SignDataModuleTests
{
    /// <summary>
    /// An afternoon start separates 24-hour periods from calendar days: midnight comes nine hours
    /// later, but day 2 begins at 15:00.
    /// </summary>
    private static readonly DateTime FirstStart = new(2025, 3, 10, 15, 0, 0, 250);

    private readonly MemoryPreferenceStore _store = new();
    private readonly TestClock _clock = new(FirstStart);
    private GameScene? _scene;

    [Fact]
    public void The_first_start_begins_a_cycle_now_on_day_one_with_nothing_collected()
    {
        var signIn = Start();

        Assert.Equal(FirstStart.Ticks, SavedStart());
        Assert.Equal(1, signIn.GetCurDayID());
        Assert.All(Enumerable.Range(1, 30), day => Assert.False(signIn.IsColletDay(day)));
        // Hours, minutes and seconds are dropped but the milliseconds stay, so 15:00:00.250
        // becomes 00:00:00.250.
        Assert.Equal(new DateTime(2025, 3, 10, 0, 0, 0, 250), signIn.today);
        Assert.Empty(_scene!.Log.Entries);
    }

    /// <summary>
    /// The results follow whole days passed plus one, modulo 31. For example, 29 days and 23:59
    /// give 30, 30 days give 31 % 31 = 0, and 31 days give 32 % 31 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(23, 59, 1)]
    [InlineData(24, 0, 2)]
    [InlineData(29 * 24 + 23, 59, 30)]
    [InlineData(30 * 24, 0, 0)]
    [InlineData(31 * 24, 0, 1)]
    public void Days_are_periods_of_24_hours_from_the_start_and_the_31st_is_day_zero(int hours, int minutes, int day)
    {
        var signIn = Start();

        _clock.Advance(new TimeSpan(hours, minutes, 0));

        Assert.Equal(day, signIn.GetCurDayID());
    }

    [Fact]
    public void A_start_on_the_31st_day_keeps_the_cycle_and_a_start_after_it_begins_a_new_one()
    {
        var signIn = Start();
        signIn.SignDay(1);
        signIn.SignDay(30);
        _clock.Advance(TimeSpan.FromDays(30));
        // After 30 full days the current day is 0, so this sets day 0's flag.
        signIn.SignDay(signIn.GetCurDayID());

        var onDay31 = Start();
        Assert.Equal(FirstStart.Ticks, SavedStart());
        Assert.True(onDay31.IsColletDay(1) && onDay31.IsColletDay(30) && onDay31.IsColletDay(0));

        // One more day makes it the 32nd, so this start saves the present time as a new beginning
        // and clears days 1 and 30. Day 0's flag stays set.
        _clock.Advance(TimeSpan.FromDays(1));
        var nextCycle = Start();
        Assert.Equal(_clock.LocalNow.Ticks, SavedStart());
        Assert.Equal(1, nextCycle.GetCurDayID());
        Assert.False(nextCycle.IsColletDay(1) || nextCycle.IsColletDay(30));
        Assert.True(nextCycle.IsColletDay(0));
    }

    /// <summary>
    /// Part days are cut toward zero before one is added: -12 hours is 0 + 1 = 1, -36 is -1 + 1 = 0
    /// and -60 is -2 + 1 = -1. Negative days are not wrapped into the cycle.
    /// </summary>
    [Theory]
    [InlineData(-12, 1, 1)]
    [InlineData(-36, 0, 0)]
    [InlineData(-60, -1, -1)]
    public void A_clock_set_back_counts_days_toward_zero_and_below_without_a_reset(int hours, int totalDays, int day)
    {
        Start();
        _clock.Advance(TimeSpan.FromHours(hours));

        var signIn = Start();

        Assert.Equal((totalDays, day), (signIn.GetTotalDays(), signIn.GetCurDayID()));
        Assert.Equal(FirstStart.Ticks, SavedStart());
    }

    // Day 0's flag outlives the cycles, so it says nothing about where this cycle's clock has been.
    [Theory]
    [InlineData("", -24, true)]
    [InlineData("", -23, false)]
    [InlineData("1", -24, true)]
    [InlineData("3", 47, true)]
    [InlineData("3", 48, false)]
    [InlineData("1 2 4", 49, true)]
    [InlineData("30", 29 * 24 - 1, true)]
    [InlineData("30", 29 * 24, false)]
    [InlineData("1 30", 30 * 24, false)]
    [InlineData("0", 0, false)]
    public void The_clock_is_behind_before_the_cycles_start_and_before_its_latest_collected_day(string collected, int hours, bool behind)
    {
        var signIn = Start();
        // The days are signed while the clock still stands at the start. Day n begins (n - 1) * 24
        // hours later, so with day 3 collected, 47 hours is behind and 48 is not. With none
        // collected, -23 hours still cuts to zero whole days and is not behind. At 30 * 24 hours
        // the day number has wrapped to 0, yet the clock is not behind day 30.
        foreach (string day in collected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            signIn.SignDay(int.Parse(day, CultureInfo.InvariantCulture));
        }

        _clock.Advance(TimeSpan.FromHours(hours));

        Assert.Equal(behind, signIn.IsClockBehind());
    }

    [Fact]
    public void Only_the_value_one_counts_as_collected()
    {
        var signIn = Start();
        _store.SetInt("SignDay_4", 2);

        Assert.False(signIn.IsColletDay(4));
        signIn.SignDay(4);
        Assert.True(signIn.IsColletDay(4));
    }

    /// <summary>
    /// Among these are a number too large for a long, a negative count, and a value one tick past
    /// DateTime.MaxValue, which parses as a long but is no valid date.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("-1")]
    [InlineData("3155378976000000000")]
    public void An_unreadable_saved_start_is_logged_with_its_key_and_value_and_a_new_cycle_begins(string saved)
    {
        _store.SetString("SignTime", saved);
        // A flag left from the old cycle shows that the new one clears collected days.
        _store.SetInt("SignDay_3", 1);

        var signIn = Start();

        var error = Assert.Single(_scene!.Log.At(LogLevel.Error));
        Assert.Contains("\"SignTime\"", error.Text);
        Assert.Contains($"'{saved}'", error.Text);
        Assert.Equal(FirstStart.Ticks, SavedStart());
        Assert.Equal(1, signIn.GetCurDayID());
        Assert.False(signIn.IsColletDay(3));
    }

    [Fact]
    public void The_rows_come_in_table_order_and_a_day_without_a_row_gives_none()
    {
        var signIn = Start();

        // Day 0's row comes last, so the rows are not sorted by id. The lookups below go by id,
        // not by position.
        Assert.Equal([.. Enumerable.Range(1, 30), 0], signIn.GetSignItems().Select(d => d.ID));
        Assert.NotSame(signIn.GetSignItems(), signIn.GetSignItems());
        Assert.Equal(0, signIn.GetSignItem(0)!.ID);
        Assert.Null(signIn.GetSignItem(31));
        Assert.Null(signIn.GetSignItem(-1));
    }

    /// <summary>
    /// Reads the store directly rather than asking the module, and fails the test if no start was
    /// saved.
    /// </summary>
    private long SavedStart()
    {
        Assert.True(_store.TryGetString("SignTime", out string text));
        return long.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the game afresh over the same saved values and clock, and gives its initialised sign-in module.</summary>
    private SignDataModule Start()
    {
        _scene = new GameScene(preferences: _store);
        DataManager.Instance.Init();
        // The module bound to the test clock is added after Init, and it is the one fetched below,
        // so day counting follows the test's clock.
        DataManager.Instance.AddDataModule(new SignDataModule(_clock));
        return DataManager.Instance.GetDataModule<SignDataModule>();
    }
}
