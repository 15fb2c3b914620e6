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
    // Saved: a pending grant of unlimited bullets, weapon 2 owned at level 4 and equipped, the sound off. The run
    // on the defaults wins two levels (1 to 3), kills 12, spends 30 of its 100 gold, starts a run (which clears
    // the grant it never had), buys weapon 2 again and upgrades it to level 2, equips weapon 3 and turns the sound on.
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 3)]
    public void The_run_s_progress_goes_onto_the_saved_progress_and_nothing_reached_goes_back(int savedLevel, int level)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        using (var saved = SqlitePreferenceStore.Open(path, new Log()))
        {
            saved.SetInt("CurLevel", savedLevel);
            saved.SetInt("TotalKillNums", 40);
            saved.SetInt("Item_gold", 300);
            saved.SetInt("InfiniteBullet", 1);
            saved.SetInt("OwnWeapID_2", 1);
            saved.SetInt("LevelWeapID_2", 4);
            saved.SetInt("EquimentWeapID_", 2);
            saved.SetInt("SoundState", 0);
        }

        var holder = new ExclusiveLock(path);
        var options = new PreferenceStoreOptions { LockWaitAtOpen = TimeSpan.FromMilliseconds(100), Merge = PlayerDataMerge.RuleOf };
        using (var store = SqlitePreferenceStore.Open(path, new Log(), options))
        {
            _ = new GameScene(preferences: store);
            DataManager.Instance.Init();
            var levels = DataManager.Instance.GetDataModule<LevelDataModule>();
            var weapons = DataManager.Instance.GetDataModule<WeapDataModule>();
            levels.UpgradeLevel();
            levels.UpgradeLevel();
            levels.AddTotalKillNums(12);
            levels.SetInfiniteBulletState(0);
            GameManager.Instance.Cost(ItemType.gold, -30, true);
            weapons.SetOwnWeap(2);
            weapons.SetWeapLevel(2, 2);
            weapons.SetEquimentID(3);
            PlayerData.SetInt("SoundState", 1);
            Assert.Equal(3, levels.curLevel);
            holder.Dispose();
        }

        var file = Saved(path);
        Assert.Equal(level, file["CurLevel"]);
        Assert.Equal(52, file["TotalKillNums"]);
        Assert.Equal(270, file["Item_gold"]);
        Assert.Equal(1, file["InfiniteBullet"]);
        Assert.Equal(1, file["OwnWeapID_2"]);
        Assert.Equal(4, file["LevelWeapID_2"]);
        Assert.Equal(3, file["EquimentWeapID_"]);
        Assert.Equal(1, file["SoundState"]);
    }

    private static Dictionary<string, int> Saved(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value FROM preferences";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, int>();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetInt32(1);
        }

        return values;
    }
}
