using LocalModels.Bean;
using Runshot.Game.Core;

namespace Runshot.Game.Data;

/// <summary>The levels and their groups, the current level, the pending unlimited-bullet grant and the total kills.</summary>
public sealed class LevelDataModule : DataModule
{
    internal const string CurLevelKey = "CurLevel";
    internal const string InfiniteBulletKey = "InfiniteBullet";
    internal const string TotalKillNumsKey = "TotalKillNums";

    private readonly Dictionary<int, Level_Item> levelDic = [];
    private readonly Dictionary<int, List<Level_Item>> levelGroup = [];

    /// <summary>The ID of the current level.</summary>
    public int curLevel { get; private set; } = 1;

    public override void Init()
    {
        levelDic.Clear();
        levelGroup.Clear();
        foreach (var level in DataManager.Instance.localDataManager.GetLevel_ItemModelInstance().GetAllElements())
        {
            levelDic[level.ID] = level;
            if (!levelGroup.TryGetValue(level.team, out var group))
            {
                group = [];
                levelGroup[level.team] = group;
            }

            group.Add(level);
        }

        CheckCurLevel();
    }

    /// <summary>
    /// The current level's record; none only when the level table is empty (a missing or damaged table,
    /// already logged). The caller then has nothing to play and keeps the home screen.
    /// </summary>
    public Level_Item? GetCurLevel() => levelDic.GetValueOrDefault(curLevel);

    /// <summary>The current level's group in table order (the module's own list); empty when there is no current level.</summary>
    public IReadOnlyList<Level_Item> GetCurGroup() => GetCurLevel() is { } level ? levelGroup[level.team] : [];

    /// <summary>Moves to the next level when the table has it, and saves the current level either way.</summary>
    public void UpgradeLevel()
    {
        if (levelDic.ContainsKey(curLevel + 1))
        {
            curLevel++;
        }

        PlayerData.SetInt(CurLevelKey, curLevel);
    }

    public bool IsInfiniteBullet() => PlayerData.GetInt(InfiniteBulletKey, 0) != 0;

    public void SetInfiniteBulletState(int state) => PlayerData.SetInt(InfiniteBulletKey, state);

    /// <summary>Adds to the saved kill total, which stops at the largest 32-bit count.</summary>
    public void AddTotalKillNums(int nums) => PlayerData.SetInt(TotalKillNumsKey, SaturatedCount.Add(GetTotalKillNums(), nums));

    public int GetTotalKillNums() => PlayerData.GetInt(TotalKillNumsKey, 0);

    /// <summary>
    /// Takes the current level from <see cref="DataConfig.TestLevel"/> or the save. A level the table lacks (a
    /// damaged save, or a table that has lost levels since) plays the nearest level below it, else the first;
    /// the saved value is left as it is until the next win.
    /// </summary>
    internal void CheckCurLevel()
    {
        bool fromTest = DataConfig.TestLevel != 0;
        int wanted = fromTest ? DataConfig.TestLevel : PlayerData.GetInt(CurLevelKey, 1);
        curLevel = wanted;
        if (levelDic.ContainsKey(wanted))
        {
            return;
        }

        var log = GameContext.Scene.Log;
        if (levelDic.Count == 0)
        {
            log.Error("LevelDataModule: the level table has no levels, so there is no level to play");
            return;
        }

        curLevel = NearestLevel(wanted);
        string source = fromTest ? "DataConfig.TestLevel" : "the save (\"" + CurLevelKey + "\")";
        log.Warning($"LevelDataModule: level {wanted} from {source} is not in the level table; playing level {curLevel}");
    }

    private int NearestLevel(int wanted)
    {
        int? below = null;
        int lowest = int.MaxValue;
        foreach (int id in levelDic.Keys)
        {
            lowest = Math.Min(lowest, id);
            if (id < wanted && (below is null || id > below))
            {
                below = id;
            }
        }

        return below ?? lowest;
    }
}
