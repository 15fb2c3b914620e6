/*
 * Checks the content of the shipped tables against rules on numbering, grouping and rising values.
 * Each test asks the shared LocalModelManager for a table and inspects its rows in file order. The
 * GameScene has to exist before the first table is requested, because loading goes through it and
 * its log records any trouble. xUnit creates the class anew for each test, so no test sees
 * another's tables or log.
 */
using LocalModels;
using Runshot.Game.Core;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Config;

/// <summary>The game's shipped tables load cleanly and hold data the game's rules rely on.</summary>
public sealed class GameDataTests
{
    private readonly GameScene _scene = new();
    private readonly LocalModelManager _tables = new();

    [Fact]
    public void Every_shipped_table_loads_without_a_log_line()
    {
        foreach (var (_, load) in GameTables.All)
        {
            Assert.NotEmpty(load(_tables));
        }

        // Checked once after the loop, so a line logged by any of the tables fails the test.
        Assert.Empty(_scene.Log.Entries);
    }

    [Fact]
    public void Levels_are_numbered_from_one_without_gaps_in_groups_of_three_to_five()
    {
        var levels = _tables.GetLevel_ItemModelInstance().GetAllElements();

        Assert.InRange(levels.Count, 30, int.MaxValue);
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.ID));
        Assert.All(levels, l => Assert.InRange(l.Describe.Length, 1, 32));
        // Collects runs of neighbouring levels with the same team: teams 1, 1, 1, 2, 2, 2, 2 give
        // (1, 3) and (2, 4).
        var groups = new List<(int Team, int Size)>();
        foreach (var level in levels)
        {
            if (groups.Count > 0 && groups[^1].Team == level.team)
            {
                groups[^1] = (level.team, groups[^1].Size + 1);
            }
            else
            {
                groups.Add((level.team, 1));
            }
        }

        // A team that came back after another one would open a second run: 1, 1, 1, 2, 2, 2, 1, 1,
        // 1 has three runs but two distinct teams.
        Assert.Equal(groups.Count, groups.Select(g => g.Team).Distinct().Count());
        Assert.All(groups, g => Assert.InRange(g.Size, 3, 5));
    }

    [Fact]
    public void Five_weapons_have_five_levels_each_that_cost_and_give_more_as_they_rise()
    {
        var weapons = _tables.GetWeaponry_ItemModelInstance().GetAllElements();
        var levels = _tables.GetWeaponry_ConfigModelInstance().GetAllElements();

        Assert.Equal([1, 2, 3, 4, 5], weapons.Select(w => w.ID));
        Assert.All(weapons, w => Assert.All(new[] { w.name, w.describe, w.icon, w.model }, text => Assert.NotEmpty(text)));
        foreach (var weapon in weapons)
        {
            var rows = levels.Where(r => r.weapID == weapon.ID).ToList();
            // Compared in file order, so the rows of a weapon must be stored by rising level as
            // well as be complete.
            Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.level));
            Assert.All(rows, r => Assert.False(string.IsNullOrEmpty(r.name) || string.IsNullOrEmpty(r.describe)));
            AssertRising(rows.Select(r => r.cost));
            AssertRising(rows.Select(r => r.atk));
            AssertRising(rows.Select(r => r.speed));
            AssertRising(rows.Select(r => r.addBullet));
            // A cost of -1 must occur for weapon 1 and for no other. The check after the loop ties
            // it to level 1, where it still fits the rising costs.
            Assert.Equal(weapon.ID == 1, rows.Any(r => r.cost == -1));
        }

        Assert.Equal(-1, levels.Single(r => r.weapID == 1 && r.level == 1).cost);
    }

    [Fact]
    public void Sign_in_days_run_one_to_thirty_then_the_thirty_first_day_as_id_zero_with_rising_gold()
    {
        var days = _tables.GetSign_ItemModelInstance().GetAllElements();

        Assert.Equal([.. Enumerable.Range(1, 30), 0], days.Select(d => d.ID));
        Assert.All(days, d => Assert.Equal((int)ItemType.gold, d.type));
        // The row with ID 0 comes last in the file, so its reward must be the highest of all.
        AssertRising(days.Select(d => d.reward));
    }

    [Fact]
    public void The_turntable_holds_six_to_eight_prizes_mostly_gold_and_at_least_one_other()
    {
        var prizes = _tables.GetTurntable_ItemModelInstance().GetAllElements();

        Assert.InRange(prizes.Count, 6, 8);
        // Doubling the count demands a strict majority without fractions: four of six prizes, or
        // five of eight.
        Assert.True(prizes.Count(p => p.type == (int)ItemType.gold) * 2 > prizes.Count);
        Assert.Contains(prizes, p => p.type != (int)ItemType.gold);
        Assert.All(prizes, p => Assert.True(p.reward > 0 && p.Describe.Length > 0));
    }

    /// <summary>
    /// Compares each value with its successor, so equal neighbours fail, while a list of one value
    /// or none passes.
    /// </summary>
    private static void AssertRising(IEnumerable<int> values)
    {
        var list = values.ToList();
        Assert.All(list.Zip(list.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} then {pair.Second} does not rise"));
    }
}
