/*
 * Pins down how LevelDataModule chooses, saves and advances the current level, using a level table
 * written to a temporary folder. A test writes the table with WithLevels and puts any saved values
 * in the store, then calls Start, which builds a scene over both and returns the initialised
 * module. The store lives as long as the test instance, so a second Start reads what the first run
 * saved. Table rows and saved values therefore have to be in place before Start.
 */
using LocalModels.Bean;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Config;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Data;

public sealed class LevelDataModuleTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly MemoryPreferenceStore _store = new();
    /// <summary>
    /// Start replaces this on each call, so log assertions read the entries of the latest start. It
    /// is null until then.
    /// </summary>
    private GameScene? _scene;

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_fresh_player_starts_at_level_one_in_its_group()
    {
        WithLevels((1, 1), (2, 1), (3, 1), (4, 2));

        var levels = Start();

        Assert.Equal(1, levels.curLevel);
        Assert.Equal(1, levels.GetCurLevel()!.ID);
        Assert.Equal([1, 2, 3], levels.GetCurGroup().Select(l => l.ID));
        // Falling back to level 1 writes nothing, so a missing key still marks a player with no
        // saved level.
        Assert.False(_store.HasKey("CurLevel"));
    }

    [Fact]
    public void Winning_a_group_s_last_level_saves_the_next_group_s_first_level()
    {
        WithLevels((1, 1), (2, 1), (3, 1), (4, 2), (5, 2), (6, 2));
        var levels = Start();

        // The three wins go from 1 to 2 to 3 and then across the group border to 4.
        levels.UpgradeLevel();
        levels.UpgradeLevel();
        levels.UpgradeLevel();

        Assert.True(_store.TryGetInt("CurLevel", out int saved));
        Assert.Equal(4, saved);
        var restarted = Start();
        Assert.Equal(4, restarted.curLevel);
        Assert.Equal([4, 5, 6], restarted.GetCurGroup().Select(l => l.ID));
    }

    /// <summary>
    /// With rows 1, 2, 3, 7 and 9, the id one above 3 and the id one above 7 are both missing. A
    /// gap in the ids therefore stops progress, even though higher levels exist.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    public void Winning_where_no_next_level_follows_saves_the_same_level_again(int from, int saved)
    {
        WithLevels((1, 1), (2, 1), (3, 1), (7, 2), (9, 2));
        _store.SetInt("CurLevel", from);
        var levels = Start();

        levels.UpgradeLevel();

        Assert.Equal(saved, levels.curLevel);
        Assert.True(_store.TryGetInt("CurLevel", out int stored));
        Assert.Equal(saved, stored);
    }

    [Fact]
    public void A_repeated_level_id_appears_twice_in_its_group_and_the_later_record_is_current()
    {
        // WithLevels derives the description from the id, which would make these two rows
        // identical, so the table is built by hand with distinct descriptions.
        _assets.Save("Level_Item", TableBytes.From(
            Level_Item.Layout,
            new Level_Item { ID = 1, team = 1, Describe = "early" },
            new Level_Item { ID = 1, team = 1, Describe = "late" }));

        var levels = Start();

        Assert.Equal(2, levels.GetCurGroup().Count);
        Assert.Equal("late", levels.GetCurLevel()!.Describe);
    }

    [Fact]
    public void A_test_level_overrides_the_saved_level()
    {
        WithLevels((1, 1), (2, 1), (3, 2));
        _store.SetInt("CurLevel", 2);

        Assert.Equal(3, Start(testLevel: 3).curLevel);
    }

    /// <summary>
    /// The rows are 1, 2, 3, 7 and 9, so 8 falls back to 7 and 50 to 9. Nothing lies below 0 or -4,
    /// and those get the lowest level, 1. In the last case test level 6 takes precedence over saved
    /// level 1 and falls back to 3.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 7)]
    [InlineData(50, 0, 9)]
    [InlineData(0, 0, 1)]
    [InlineData(-4, 0, 1)]
    [InlineData(1, 6, 3)]
    public void A_level_missing_from_the_table_plays_the_nearest_level_below_and_keeps_the_save(int saved, int testLevel, int played)
    {
        WithLevels((1, 1), (2, 1), (3, 1), (7, 2), (9, 2));
        _store.SetInt("CurLevel", saved);

        var levels = Start(testLevel);

        Assert.Equal(played, levels.curLevel);
        Assert.Equal(played, levels.GetCurLevel()!.ID);
        // The warning names the level that was asked for: the test level when it is not 0,
        // otherwise the saved one.
        Assert.Contains(_scene!.Log.At(LogLevel.Warning), e => e.Text.Contains($"level {(testLevel != 0 ? testLevel : saved)} from", StringComparison.Ordinal));
        // The substitute level is used for play but not written back, so the player's saved number
        // survives a table that lacks it.
        Assert.True(_store.TryGetInt("CurLevel", out int kept));
        Assert.Equal(saved, kept);
    }

    [Fact]
    public void Without_a_level_table_there_is_no_current_level_and_nothing_crashes()
    {
        // WithLevels is not called, so the folder holds no level table.
        var levels = Start();

        Assert.Null(levels.GetCurLevel());
        Assert.Empty(levels.GetCurGroup());
        Assert.Contains(_scene!.Log.At(LogLevel.Error), e => e.Text.Contains("no levels", StringComparison.Ordinal));
        levels.UpgradeLevel();
        Assert.Equal(1, levels.curLevel);
    }

    [Fact]
    public void The_unlimited_bullet_grant_and_the_kill_total_are_saved()
    {
        WithLevels((1, 1));
        var levels = Start();
        Assert.False(levels.IsInfiniteBullet());

        levels.SetInfiniteBulletState(1);
        levels.AddTotalKillNums(12);
        levels.AddTotalKillNums(5);

        // A restart shows that both values come from the store. The total is 17 because the two
        // calls add up, 12 + 5.
        var restarted = Start();
        Assert.True(restarted.IsInfiniteBullet());
        Assert.Equal(17, restarted.GetTotalKillNums());
        restarted.SetInfiniteBulletState(0);
        Assert.False(restarted.IsInfiniteBullet());
    }

    /// <summary>
    /// 2,147,483,637 is 10 below int.MaxValue, so adding 20 in plain int arithmetic would wrap to a
    /// negative total. The other cases start at the limit or add the limit itself.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_637, 20)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(1, int.MaxValue)]
    public void The_kill_total_stops_at_the_largest_count_instead_of_wrapping(int saved, int kills)
    {
        WithLevels((1, 1));
        _store.SetInt("TotalKillNums", saved);
        var levels = Start();

        levels.AddTotalKillNums(kills);

        Assert.Equal(int.MaxValue, levels.GetTotalKillNums());
    }

    private void WithLevels(params (int Id, int Team)[] levels) =>
        _assets.Save("Level_Item", TableBytes.From(
            Level_Item.Layout,
            [.. levels.Select(l => new Level_Item { ID = l.Id, team = l.Team, Describe = "Level " + l.Id })]));

    /// <summary>Starts the game afresh over the same saved values and gives its initialised level module.</summary>
    private LevelDataModule Start(int testLevel = 0)
    {
        _scene = new GameScene(_assets.Path, _store);
        // The test level is static state, so it is set on every start, 0 included, or a level from
        // an earlier start would carry over. It has to be set before Init, which prepares the
        // module.
        DataConfig.TestLevel = testLevel;
        DataManager.Instance.Init();
        return DataManager.Instance.GetDataModule<LevelDataModule>();
    }
}
