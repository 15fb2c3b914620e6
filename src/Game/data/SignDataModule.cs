using System.Globalization;
using LocalModels.Bean;
using Runshot.Game.Core;

namespace Runshot.Game.Data;

/// <summary>
/// The daily sign-in calendar: a cycle of 24-hour days counted from a saved start moment (local time, in
/// ticks), a collected flag per day, and each day's reward row. Now comes from an injectable clock.
/// </summary>
public sealed class SignDataModule : DataModule
{
    private const string SignTimeKey = "SignTime";
    private const string SignDayKeyPrefix = "SignDay_";

    private readonly TimeProvider clock;
    private readonly OrderedDictionary<int, Sign_Item> signDic = [];

    public SignDataModule()
        : this(TimeProvider.System)
    {
    }

    public SignDataModule(TimeProvider clock)
    {
        this.clock = clock;
    }

    /// <summary>The length of a cycle in days.</summary>
    public int dayInteral { get; } = 31;

    /// <summary>The start of the day on which <see cref="Init"/> ran (the fraction of a second kept); zero before.</summary>
    public DateTime today { get; private set; }

    private DateTime Now => clock.GetLocalNow().DateTime;

    /// <summary>Loads the rows, starts a new cycle when none is running or the last one has run out, and sets <see cref="today"/>.</summary>
    public override void Init()
    {
        signDic.Clear();
        foreach (var row in DataManager.Instance.localDataManager.GetSign_ItemModelInstance().GetAllElements())
        {
            signDic[row.ID] = row;
        }

        // Before today is set, a missing start moment counts from year 1, far past any cycle.
        if (GetTotalDays() > dayInteral)
        {
            ClearDays();
        }

        var now = Now;
        today = now - new TimeSpan(now.Hour, now.Minute, now.Second);
    }

    /// <summary>The 1-based day counted from the cycle's start: 1 for its first 24 hours, 2 for the next, and so on.</summary>
    public int GetTotalDays()
    {
        var elapsed = new TimeSpan(Now.Ticks - ReadCycleStart());
        return (int)elapsed.TotalDays + 1;
    }

    /// <summary>The day of the cycle: 1 to 30, then 0 on its 31st day.</summary>
    public int GetCurDayID() => GetTotalDays() % dayInteral;

    /// <summary>
    /// The latest of days 1 to 30 collected in this cycle; 0 when none is. Day 0's flag is not counted: it is
    /// never cleared, so it may come from an earlier cycle.
    /// </summary>
    public int GetLastSignDay()
    {
        for (int day = dayInteral - 1; day > 0; day--)
        {
            if (IsColletDay(day))
            {
                return day;
            }
        }

        return 0;
    }

    /// <summary>
    /// The clock reads earlier than the calendar has already been: before the cycle's start (a day count below 1)
    /// or before its latest collected day. A clock set back that far grants nothing until it is past that day again.
    /// </summary>
    public bool IsClockBehind() => GetTotalDays() < Math.Max(1, GetLastSignDay());

    public bool IsColletDay(int day) => PlayerData.GetInt(DayKey(day), 0) == 1;

    public void SignDay(int day) => PlayerData.SetInt(DayKey(day), 1);

    /// <summary>Starts a new cycle now and clears days 1 to 30; day 0's flag is kept.</summary>
    public void ClearDays()
    {
        PlayerData.SetString(SignTimeKey, Now.Ticks.ToString(CultureInfo.InvariantCulture));
        for (int day = 1; day < dayInteral; day++)
        {
            PlayerData.SetInt(DayKey(day), 0);
        }
    }

    /// <summary>A new list of the rows in table order.</summary>
    public List<Sign_Item> GetSignItems() => [.. signDic.Values];

    /// <summary>The reward row of a day; none when the table has none, and then the sign-in screen grants nothing.</summary>
    public Sign_Item? GetSignItem(int day) => signDic.TryGetValue(day, out var row) ? row : null;

    private static string DayKey(int day) => SignDayKeyPrefix + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The saved start moment in ticks; <see cref="today"/> when none is saved. A saved text that is not a
    /// decimal tick count of the calendar is logged and treated as missing.
    /// </summary>
    private long ReadCycleStart()
    {
        long fallback = today.Ticks;
        string text = PlayerData.GetString(SignTimeKey, fallback.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return ticks;
        }

        GameContext.Scene.Log.Error($"SignDataModule: the saved \"{SignTimeKey}\" value '{text}' is not a decimal tick count of a date; it is treated as missing");
        return fallback;
    }
}
