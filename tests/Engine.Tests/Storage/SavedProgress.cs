using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

/// <summary>A preferences file holding a player's progress, the game's rules for merging into it, and runs played on it.</summary>
internal static class SavedProgress
{
    public const string SignTime = "638712345678901234";

    /// <summary>How long a store waits at open, and in each statement, for a file another program holds.</summary>
    public static TimeSpan ShortWait { get; } = TimeSpan.FromMilliseconds(100);

    public static Func<string, PreferenceMergeRule> Rules { get; } = key => key switch
    {
        "CurLevel" => PreferenceMergeRule.Highest,
        "TotalKillNums" => PreferenceMergeRule.AddChange(0),
        "Item_gold" => PreferenceMergeRule.AddChange(100),
        _ => PreferenceMergeRule.Latest,
    };

    /// <summary>Level 5, 40 kills, 300 gold, the sound off and a sign-in time, in "preferences.db".</summary>
    public static string Write(TempFolder folder)
    {
        string path = folder.Combine("preferences.db");
        using var store = SqlitePreferenceStore.Open(path, new Log());
        store.SetInt("CurLevel", 5);
        store.SetInt("TotalKillNums", 40);
        store.SetInt("Item_gold", 300);
        store.SetInt("SoundState", 0);
        store.SetString("SignTime", SignTime);
        return path;
    }

    /// <summary>Opens the store with the game's rules, waiting only a moment for a lock, whether at open or in a save.</summary>
    public static SqlitePreferenceStore Open(string path, LogCapture capture, FakeTimeProvider clock) =>
        SqlitePreferenceStore.Open(path, new Log(capture), new PreferenceStoreOptions { LockWait = ShortWait, LockWaitAtOpen = ShortWait, Merge = Rules, Clock = clock });

    /// <summary>A run on the defaults: it reaches level 3, kills 12, spends 30 of its 100 gold and turns the sound on.</summary>
    public static void PlayOnDefaults(SqlitePreferenceStore store)
    {
        store.SetInt("CurLevel", 2);
        store.SetInt("CurLevel", 3);
        store.SetInt("TotalKillNums", 12);
        store.SetInt("Item_gold", 70);
        store.SetInt("SoundState", 1);
    }

    /// <summary>A run on whatever the store holds: one level up, 8 kills more, 10 gold spent.</summary>
    public static void PlayOn(SqlitePreferenceStore store)
    {
        store.SetInt("CurLevel", Read(store, "CurLevel", 1) + 1);
        store.SetInt("TotalKillNums", Read(store, "TotalKillNums", 0) + 8);
        store.SetInt("Item_gold", Read(store, "Item_gold", 100) - 10);
    }

    public static int Read(IPreferenceStore store, string key, int missing) => store.TryGetInt(key, out int value) ? value : missing;

    /// <summary>Asserts the rows of the file, by key, each value as text.</summary>
    public static void AssertSaved(string path, params (string Key, string Value)[] expected)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, coalesce(text_value, int_value) FROM preferences ORDER BY key";
        var rows = new List<(string, string)>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        Assert.Equal(expected, rows);
    }

    /// <summary>Level, gold, kills and the sound as the file holds them, beside the sign-in time that no run changes.</summary>
    public static void AssertSaved(string path, int level, int gold, int sound, int kills) =>
        AssertSaved(path, ("CurLevel", Text(level)), ("Item_gold", Text(gold)), ("SignTime", SignTime), ("SoundState", Text(sound)), ("TotalKillNums", Text(kills)));

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
