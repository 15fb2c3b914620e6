using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Core;

/// <summary>
/// A run that could not read the saved progress at its start (another program held the file) plays from the
/// defaults; when it writes into the file later, neither the saved progress nor the run's is lost.
/// </summary>
public class PlayerDataMergeTests
{
    // The run wins two levels (1 to 3), kills 12, spends 30 of its 100 gold and turns the sound on.
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 3)]
    public void The_run_s_progress_goes_onto_the_saved_progress_and_the_level_never_goes_back(int savedLevel, int level)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        using (var saved = SqlitePreferenceStore.Open(path, new Log()))
        {
            saved.SetInt("CurLevel", savedLevel);
            saved.SetInt("TotalKillNums", 40);
            saved.SetInt("Item_gold", 300);
            saved.SetInt("SoundState", 0);
        }

        var holder = new ExclusiveLock(path);
        var options = new PreferenceStoreOptions { LockWaitAtOpen = TimeSpan.FromMilliseconds(100), Merge = PlayerDataMerge.RuleOf };
        using (var store = SqlitePreferenceStore.Open(path, new Log(), options))
        {
            _ = new GameScene(preferences: store);
            DataManager.Instance.Init();
            var levels = DataManager.Instance.GetDataModule<LevelDataModule>();
            levels.UpgradeLevel();
            levels.UpgradeLevel();
            levels.AddTotalKillNums(12);
            GameManager.Instance.Cost(ItemType.gold, -30, true);
            PlayerData.SetInt("SoundState", 1);
            Assert.Equal(3, levels.curLevel);
            holder.Dispose();
        }

        Assert.Equal([("CurLevel", level), ("Item_gold", 270), ("SoundState", 1), ("TotalKillNums", 52)], Saved(path));
    }

    private static List<(string, int)> Saved(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, int)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetInt32(1)));
        }

        return rows;
    }
}
