using System.Globalization;
using LocalModels.Bean;
using Runshot.Game.Core;

namespace Runshot.Game.Data;

/// <summary>
/// The weapon kinds and their level rows, joined with what the player owns, each weapon's level and the
/// equipped weapon. The player's values are read from and written to the store on every call, never cached.
/// </summary>
public sealed class WeapDataModule : DataModule
{
    internal const string OwnKeyPrefix = "OwnWeapID_";
    internal const string LevelKeyPrefix = "LevelWeapID_";
    private const string EquimentKey = "EquimentWeapID_";

    private readonly OrderedDictionary<int, Weaponry_Item> weapTypes = [];
    private readonly Dictionary<int, List<Weaponry_Config>> weapItems = [];

    /// <summary>The weapon every player owns and has equipped by default.</summary>
    public int defalutWeapID { get; } = 1;

    /// <summary>Fills the tables' maps and grants the free weapons (a level row of cost -1) and the default weapon.</summary>
    public override void Init()
    {
        var tables = DataManager.Instance.localDataManager;
        weapItems.Clear();
        foreach (var row in tables.GetWeaponry_ConfigModelInstance().GetAllElements())
        {
            if (!weapItems.TryGetValue(row.weapID, out var rows))
            {
                rows = [];
                weapItems[row.weapID] = rows;
            }

            rows.Add(row);
            if (row.cost == -1)
            {
                SetOwnWeap(row.weapID);
            }
        }

        weapTypes.Clear();
        foreach (var weapon in tables.GetWeaponry_ItemModelInstance().GetAllElements())
        {
            // A repeated ID replaces the record in its first position.
            weapTypes[weapon.ID] = weapon;
        }

        SetOwnWeap(defalutWeapID);
    }

    /// <summary>A new list of the weapon kinds in the kinds table's order.</summary>
    public List<Weaponry_Item> GetWeapItems() => [.. weapTypes.Values];

    /// <summary>The weapon kind with this ID; none when the table has none, which the weapon shop skips.</summary>
    public Weaponry_Item? GetWeaponryItem(int id) => weapTypes.TryGetValue(id, out var weapon) ? weapon : null;

    public bool IsOwnWeap(int id) => PlayerData.GetInt(OwnKey(id), 0) == 1;

    public void SetOwnWeap(int id) => PlayerData.SetInt(OwnKey(id), 1);

    public int GetWeapLevel(int id) => PlayerData.GetInt(LevelKey(id), 1);

    public void SetWeapLevel(int id, int level) => PlayerData.SetInt(LevelKey(id), level);

    public int GetEquimentID() => PlayerData.GetInt(EquimentKey, defalutWeapID);

    public void SetEquimentID(int id) => PlayerData.SetInt(EquimentKey, id);

    /// <summary>
    /// The weapon's row for its stored level; none when the weapon has no such row (or no rows at all).
    /// The weapon shop handles none by showing the weapon as unavailable.
    /// </summary>
    public Weaponry_Config? GetCurWeapConfig(int id) => FindLevelRow(id, GetWeapLevel(id));

    /// <summary>The weapon's row for its stored level plus one; none at the top level, which the shop shows as maxed.</summary>
    public Weaponry_Config? GetNextWeapConfig(int id) => FindLevelRow(id, GetWeapLevel(id) + 1);

    private static string OwnKey(int id) => OwnKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    private static string LevelKey(int id) => LevelKeyPrefix + id.ToString(CultureInfo.InvariantCulture);

    private Weaponry_Config? FindLevelRow(int id, int level)
    {
        if (!weapItems.TryGetValue(id, out var rows))
        {
            return null;
        }

        foreach (var row in rows)
        {
            if (row.level == level)
            {
                return row;
            }
        }

        return null;
    }
}
