/*
 * Covers weapon ownership, equipping and levels, which combine two tables with values in the
 * preference store. Weaponry_Item decides which weapons are listed and in what order, and
 * Weaponry_Config holds one row per weapon and level. The stored level selects the current row,
 * and the level after it selects the next row. Most tests write tiny tables through Start, while
 * the first uses the game's default assets.
 */
using LocalModels.Bean;
using Runshot.Engine.Storage;
using Runshot.Game.Data;
using Runshot.Game.Tests.Config;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Data;

public sealed class WeapDataModuleTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly MemoryPreferenceStore _store = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_fresh_player_owns_and_holds_the_first_weapon_at_level_one_and_no_other()
    {
        _ = new GameScene(preferences: _store);
        DataManager.Instance.Init();
        var weapons = DataManager.Instance.GetDataModule<WeapDataModule>();

        Assert.Equal([1, 2, 3, 4, 5], weapons.GetWeapItems().Select(w => w.ID));
        Assert.Equal(1, weapons.GetEquimentID());
        Assert.Equal([true, false, false, false, false], weapons.GetWeapItems().Select(w => weapons.IsOwnWeap(w.ID)));
        Assert.All(weapons.GetWeapItems(), w => Assert.Equal(1, weapons.GetWeapLevel(w.ID)));
        Assert.Equal(101, weapons.GetCurWeapConfig(1)!.ID);
        Assert.Equal(102, weapons.GetNextWeapConfig(1)!.ID);
    }

    [Fact]
    public void Any_level_row_of_cost_minus_one_grants_its_weapon()
    {
        // Weapon 3 is granted by its level 2 row although its stored level is still 1, so the
        // whole set of rows counts, not just the current one. Weapon 2 has only a positive cost
        // and stays locked.
        var weapons = Start(Kinds(1, 2, 3), Row(2, 1, 50), Row(3, 1, 80), Row(3, 2, -1));

        Assert.Equal([true, false, true], new[] { 1, 2, 3 }.Select(weapons.IsOwnWeap));
    }

    [Fact]
    public void Level_rows_follow_the_stored_level_and_the_first_of_a_repeated_level_wins()
    {
        // Rows 12 and 13 both claim level 2. From level 1 the next row is 12, at level 2 the pair
        // is 12 and 14, and at level 3 nothing follows 14.
        var weapons = Start(
            Kinds(1),
            Row(1, 1, -1, id: 11),
            Row(1, 2, 100, id: 12),
            Row(1, 2, 999, id: 13),
            Row(1, 3, 300, id: 14));

        Assert.Equal(12, weapons.GetNextWeapConfig(1)!.ID);
        weapons.SetWeapLevel(1, 2);
        Assert.Equal((12, 14), (weapons.GetCurWeapConfig(1)!.ID, weapons.GetNextWeapConfig(1)!.ID));
        weapons.SetWeapLevel(1, 3);
        Assert.Equal(14, weapons.GetCurWeapConfig(1)!.ID);
        Assert.Null(weapons.GetNextWeapConfig(1));
    }

    /// <summary>
    /// Level 9 has no row for 9 or 10, and level -5 none for -5 or -4; weapon 42 has no rows at
    /// all. SetWeapLevel still accepts each value, so the lookups must cope with it.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(1, -5)]
    [InlineData(42, 1)]
    public void A_weapon_or_level_without_a_row_gives_none(int weapon, int storedLevel)
    {
        var weapons = Start(Kinds(1), Row(1, 1, -1), Row(1, 2, 100));
        weapons.SetWeapLevel(weapon, storedLevel);

        Assert.Null(weapons.GetCurWeapConfig(weapon));
        Assert.Null(weapons.GetNextWeapConfig(weapon));
    }

    [Fact]
    public void Ownership_counts_only_the_value_one_and_equipping_stores_any_id()
    {
        var weapons = Start(Kinds(1, 2), Row(1, 1, -1), Row(2, 1, 50));
        _store.SetInt("OwnWeapID_2", 2);

        Assert.False(weapons.IsOwnWeap(2));
        weapons.SetOwnWeap(2);
        Assert.True(_store.TryGetInt("OwnWeapID_2", out int owned) && owned == 1);

        // No weapon 77 exists in the table, and equipping it still stores and returns the ID
        // without a check.
        weapons.SetEquimentID(77);
        Assert.Equal(77, weapons.GetEquimentID());
        Assert.True(_store.TryGetInt("EquimentWeapID_", out int equipped) && equipped == 77);
    }

    [Fact]
    public void The_kinds_table_gives_the_list_order_and_a_level_row_of_an_unknown_kind_is_never_listed()
    {
        var weapons = Start(
            [Kind(3, "three"), Kind(1, "one"), Kind(3, "three again")],
            Row(1, 1, -1),
            Row(8, 1, 10));

        // The repeated ID 3 keeps its first position but takes the content of the later record.
        Assert.Equal(["three again", "one"], weapons.GetWeapItems().Select(w => w.name));
        Assert.Equal("one", weapons.GetWeaponryItem(1)!.name);
        Assert.Null(weapons.GetWeaponryItem(8));
        // The level lookup uses only the config rows, so it works for weapon 8 even though no kind
        // lists it.
        Assert.NotNull(weapons.GetCurWeapConfig(8));
    }

    private static Weaponry_Item Kind(int id, string name) => new() { ID = id, name = name };

    private static Weaponry_Item[] Kinds(params int[] ids) => [.. ids.Select(id => Kind(id, "Weapon " + id))];

    /// <summary>
    /// An id of 0 means derive one, so weapon 2 at level 1 becomes 201. Rows that share a weapon
    /// and level need explicit ids to be told apart.
    /// </summary>
    private static Weaponry_Config Row(int weapon, int level, int cost, int id = 0) =>
        new() { ID = id == 0 ? weapon * 100 + level : id, weapID = weapon, level = level, cost = cost };

    private WeapDataModule Start(Weaponry_Item[] kinds, params Weaponry_Config[] rows)
    {
        // Both tables must be on disk before the module is requested, because it reads them when
        // it initialises.
        _assets.Save("Weaponry_Item", TableBytes.From(Weaponry_Item.Layout, kinds));
        _assets.Save("Weaponry_Config", TableBytes.From(Weaponry_Config.Layout, rows));
        _ = new GameScene(_assets.Path, _store);
        DataManager.Instance.Init();
        return DataManager.Instance.GetDataModule<WeapDataModule>();
    }
}
