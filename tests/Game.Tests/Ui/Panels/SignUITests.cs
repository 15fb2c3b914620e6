/*
 * Drives the sign-in calendar panel with simulated taps and a settable clock, and checks what is
 * shown, saved, granted and logged. The constructor registers a SignDataModule built on _clock, so
 * moving that clock moves the calendar. A typical test marks earlier days with Collect, advances
 * the clock, calls Open, taps SignBtn, then reads the rows through Rows and the preferences
 * through Saved. A test that swaps _screen, or wants the game to start anew, has to call
 * StartCalendar again before it opens the panel.
 */
using LocalModels.Bean;
using Runshot.Engine.Logging;
using Runshot.Engine.Mathematics;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Config;
using Runshot.Game.Tests.Data;
using Runshot.Game.Ui;
using Runshot.Game.Ui.Panels;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

public sealed class SignUITests : IDisposable
{
    /// <summary>
    /// The afternoon hour shows where a day turns: day 2 is expected 24 hours after this moment, at
    /// 15:00, and not at midnight.
    /// </summary>
    private static readonly DateTime FirstStart = new(2025, 3, 10, 15, 0, 0);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly PanelAssets _assets = new();
    private readonly TestClock _clock = new(FirstStart);
    /// <summary>
    /// Not readonly, because the test with its own reward table swaps in a fixture built on another
    /// asset folder.
    /// </summary>
    private ScreenFixture _screen = new();

    public SignUITests()
    {
        StartCalendar();
    }

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("a fresh install", 0, "", 1, "1", 20)]
    [InlineData("the next day", 1, "1", 2, "1 2", 30)]
    [InlineData("a day skipped", 2, "1", 3, "1 3", 40)]
    [InlineData("the 31st day, one missed", 30, "1 2 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20 21 22 23 24 25 26 27 28 29 30", 0, "", 500)]
    public void The_current_day_is_white_and_collecting_it_saves_the_day_and_grants_its_reward(
        string situation, int daysLater, string collectedBefore, int current, string white, int reward)
    {
        // The flags go in while the clock still stands at the start, so a day need not be current
        // to be marked.
        Collect(collectedBefore);
        _clock.Advance(TimeSpan.FromDays(daysLater));

        var panel = Open();

        var marked = Days(collectedBefore);
        var rows = Rows(panel);
        Assert.Equal(31, rows.Count);
        Assert.Equal(Enumerable.Range(1, 31).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.dayT!.text));
        Assert.Equal(["20", "30", "40"], rows.Take(3).Select(r => r.numT!.text));
        Assert.Equal("500", rows[30].numT!.text);
        Assert.True(Days(white).SequenceEqual(WhiteDays(rows)), $"{situation}: white days {string.Join(' ', WhiteDays(rows))}");
        Assert.True(marked.SequenceEqual(MarkedDays(rows)), $"{situation}: marked days {string.Join(' ', MarkedDays(rows))}");
        AssertAvailable(SignBtn(panel), true);

        _screen.Finger.Tap(SignBtn(panel));

        // The 31st day is kept under number 0: 30 days after the start the key is SignDay_0 and
        // the reward 500, which takes the gold from 100 to 600.
        Assert.Equal(1, Saved($"SignDay_{current}"));
        Assert.Equal(100 + reward, Saved("Item_gold"));
        Assert.Equal(100 + reward, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        AssertAvailable(SignBtn(panel), false);
        // Collecting day 0 puts no mark on row 31, so the marked set stays as it was. Any other
        // day is sorted in: day 3 after day 1 gives 1 and 3.
        var nowMarked = current == 0 ? marked : [.. marked.Append(current).Order()];
        Assert.Equal(nowMarked, MarkedDays(rows));
        // The bonus must not be stored under its row number; an absent key counts as 0 here.
        Assert.Equal(0, Saved("SignDay_31", missing: 0));
        Assert.Empty(_screen.Game.Log.Entries);
    }

    [Fact]
    public void A_second_tap_on_the_same_day_and_a_reopening_grant_nothing_more()
    {
        var panel = Open();
        _screen.Finger.Tap(SignBtn(panel));

        _screen.Finger.Tap(SignBtn(panel));
        UIManager.Instance.Close<SignUI>();
        Open();
        // The variable is still good after the reopening, because the manager gives back the same
        // panel instance.
        _screen.Finger.Tap(SignBtn(panel));

        // The starting 100 plus the 20 of day 1, granted once over three taps.
        Assert.Equal(120, Saved("Item_gold"));
        AssertAvailable(SignBtn(panel), false);
    }

    // A day count of 0 makes day 0, the month bonus, current; a missed day behind a collected one would be current too.
    [Theory]
    [InlineData("day 1 collected, the clock 30 hours back", "1", -30 * 60, 24 * 60, 30)]
    [InlineData("nothing collected, the clock 30 hours back", "", -30 * 60, (-24 * 60) + 1, 20)]
    [InlineData("days 1 2 4 5 collected, the clock back on day 3", "1 2 4 5", 49 * 60, 5 * 24 * 60, 70)]
    public void A_clock_set_back_before_the_cycles_start_or_a_collected_day_grants_nothing_until_it_is_past_it(
        string situation, string collected, int atMinutes, int openFromMinutes, int rewardThen)
    {
        Collect(collected);
        _clock.Advance(TimeSpan.FromMinutes(atMinutes));
        // Acts as a restart under the altered clock; the cycle still counts from FirstStart, which
        // the opening times below depend on.
        StartCalendar();

        var panel = Open();
        AssertAvailable(SignBtn(panel), false);
        _screen.Finger.Tap(SignBtn(panel));

        // Without a grant the gold key is not even written, so this is stricter than comparing
        // amounts.
        Assert.False(_screen.Game.Preferences.HasKey("Item_gold"), situation);
        Assert.Equal(Days(collected), Enumerable.Range(0, 31).Where(day => Saved($"SignDay_{day}", missing: 0) == 1));
        // Opening and tapping may both log the warning; Distinct lets repeats of one text pass but
        // not two different texts.
        var warning = Assert.Single(_screen.Game.Log.At(LogLevel.Warning).Distinct());
        Assert.StartsWith("SignUI: the clock reads day ", warning.Text);

        // Stops one minute short of the opening moment, then crosses it. In the first case 1440 +
        // 1800 - 1 = 3239 minutes lead from 30 hours before the start to 23:59 after it, still day
        // 1 and collected; one more minute makes it day 2. With nothing collected the edge lies
        // just past minus 24 hours, where the day count goes from 0 to 1.
        _clock.Advance(TimeSpan.FromMinutes(openFromMinutes - atMinutes - 1));
        AssertAvailable(SignBtn(Reopen()), false);
        _clock.Advance(TimeSpan.FromMinutes(1));
        panel = Reopen();
        AssertAvailable(SignBtn(panel), true);
        _screen.Finger.Tap(SignBtn(panel));

        Assert.Equal(100 + rewardThen, Saved("Item_gold"));
    }

    [Fact]
    public void The_31st_day_stays_greyed_when_its_flag_was_set_in_an_earlier_cycle()
    {
        _clock.Advance(TimeSpan.FromDays(30));
        _screen.Finger.Tap(SignBtn(Open()));
        Assert.Equal(600, Saved("Item_gold"));

        // The next start after the cycle ran out begins a new one, which keeps the flag of day 0.
        _clock.Advance(TimeSpan.FromDays(1));
        StartCalendar();
        // The second cycle is now on its own 31st day, and SignDay_0 from the first one is still
        // set, so the bonus counts as collected.
        _clock.Advance(TimeSpan.FromDays(30));
        var panel = Open();
        _screen.Finger.Tap(SignBtn(panel));

        Assert.Empty(MarkedDays(Rows(panel)));
        Assert.Empty(WhiteDays(Rows(panel)));
        AssertAvailable(SignBtn(panel), false);
        Assert.Equal(600, Saved("Item_gold"));
    }

    [Fact]
    public void A_panel_left_open_into_a_day_already_collected_does_not_grant_that_day_twice()
    {
        Collect("1");
        _clock.Advance(TimeSpan.FromDays(30));
        var panel = Open();
        AssertAvailable(SignBtn(panel), true);

        // Still running on the 32nd day, the process counts day 1 again, collected at the cycle's start.
        _clock.Advance(TimeSpan.FromDays(1));
        // The tap has to work out the day anew. Acting on what was current at opening would pay
        // the 500 of day 0.
        _screen.Finger.Tap(SignBtn(panel));

        Assert.Equal(100, GameManager.Instance.GetItemNum(ItemType.gold, 0));
        Assert.False(_screen.Game.Preferences.HasKey("Item_gold"));
        // Day 0 was on offer when the panel opened, and it must not be marked by the late tap
        // either.
        Assert.Equal(0, Saved("SignDay_0", missing: 0));
        AssertAvailable(SignBtn(panel), false);
    }

    [Fact]
    public void The_close_button_closes_the_panel_and_rows_are_reused_on_reopening()
    {
        var panel = Open();
        var rows = Rows(panel);

        _screen.Finger.Tap(Element<UiButton>(panel, "CloseBtn"));
        Assert.False(panel.Owner.ActiveSelf);

        Assert.Same(panel, Open());
        Assert.Equal(rows, Rows(panel));
        // The 31 rows plus the hidden template; a higher count would mean that reopening added
        // rows.
        Assert.Equal(32, Element<SignItem>(panel, "SignItem").Transform.Parent!.ChildCount);
    }

    [Fact]
    public void Collecting_a_day_the_table_has_no_reward_for_marks_it_and_grants_nothing()
    {
        var folder = _assets.WithShippedTemplate(nameof(SignUI));
        folder.Save("Sign_Item", TableBytes.From(
            Sign_Item.Layout,
            new Sign_Item { ID = 1, Describe = "", icon = "", type = 1, reward = 20 },
            new Sign_Item { ID = 2, Describe = "", icon = "", type = 1, reward = 30 }));
        // The calendar is registered again for the new fixture before the clock moves, so two days
        // later is day 3, one past the end of the two-row table.
        _screen = new ScreenFixture(folder.Path);
        StartCalendar();
        _clock.Advance(TimeSpan.FromDays(2));

        var panel = Open();
        _screen.Finger.Tap(SignBtn(panel));

        Assert.Equal(2, Rows(panel).Count);
        Assert.Equal(1, Saved("SignDay_3"));
        Assert.False(_screen.Game.Preferences.HasKey("Item_gold"));
        AssertAvailable(SignBtn(panel), false);
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, "SignUI: the sign-in table has no reward for day 3; the day is marked collected and nothing is granted.")],
            _screen.Game.Log.Entries);
    }

    /// <summary>
    /// An empty string gives no days, which the cases with nothing collected rely on.
    /// </summary>
    private static IEnumerable<int> Days(string days) =>
        days.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);

    /// <summary>
    /// White covers the current day as well as the collected ones: on day 2 with day 1 collected,
    /// it gives 1 and 2.
    /// </summary>
    private static IEnumerable<int> WhiteDays(List<SignItem> rows) =>
        rows.Select((r, i) => (r, day: i + 1)).Where(x => x.r.icon!.color == Color.White).Select(x => x.day).ToList();

    /// <summary>
    /// Narrower than white: the current day gets this mark only once it has been collected.
    /// </summary>
    private static IEnumerable<int> MarkedDays(List<SignItem> rows) =>
        rows.Select((r, i) => (r, day: i + 1)).Where(x => x.r.completeSign!.ActiveSelf).Select(x => x.day).ToList();

    private static UiButton SignBtn(SignUI panel) => Element<UiButton>(panel, "SignBtn");

    /// <summary>
    /// Enabled state and tint are checked together, since a button that merely looks grey would
    /// still take taps.
    /// </summary>
    private static void AssertAvailable(UiButton button, bool available)
    {
        Assert.Equal(available, button.Enabled);
        Assert.Equal(available ? Color.White : Gray, button.TargetGraphic!.color);
    }

    /// <summary>The shown rows in display order: the active siblings of the row template.</summary>
    private static List<SignItem> Rows(SignUI panel)
    {
        var template = Element<SignItem>(panel, "SignItem");
        // The template sits among the rows under the same parent, so if it were active the filter
        // below would count it as a row.
        Assert.False(template.Owner.ActiveSelf);
        return [.. template.Transform.Parent!.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.GetComponent<SignItem>()!)];
    }

    /// <summary>The calendar as a start of the game at the clock's present moment leaves it.</summary>
    private void StartCalendar()
    {
        // Puts a new module over the same clock and leaves the saved flags alone, so a later call
        // in a test is a restart and not a reset.
        DataManager.Instance.AddDataModule(new SignDataModule(_clock));
        DataManager.Instance.GetDataModule<SignDataModule>();
    }

    /// <summary>
    /// Marks days through the data module instead of the panel, so the flags are saved but no gold
    /// is granted.
    /// </summary>
    private void Collect(string days)
    {
        var calendar = DataManager.Instance.GetDataModule<SignDataModule>();
        foreach (int day in Days(days))
        {
            calendar.SignDay(day);
        }
    }

    private SignUI Open()
    {
        var panel = UIManager.Instance.Open<SignUI>()!;

        // Let the opening tweens settle, so taps land where the buttons end up.
        _screen.Finger.Hold(20);
        return panel;
    }

    /// <summary>
    /// A new opening makes the panel judge the clock's present moment, without relying on an open
    /// panel to follow it.
    /// </summary>
    private SignUI Reopen()
    {
        UIManager.Instance.Close<SignUI>();
        return Open();
    }

    /// <summary>
    /// An absent key fails the test unless the caller gives a value for it, which keeps "not saved"
    /// apart from a saved 0.
    /// </summary>
    private int Saved(string key, int? missing = null)
    {
        if (_screen.Game.Preferences.TryGetInt(key, out int value))
        {
            return value;
        }

        return missing ?? throw new Xunit.Sdk.XunitException($"nothing is saved under {key}");
    }
}
