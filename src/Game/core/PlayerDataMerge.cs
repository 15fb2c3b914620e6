using Runshot.Engine.Storage;
using Runshot.Game.Data;

namespace Runshot.Game.Core;

/// <summary>
/// How each saved value of the game goes into a preferences file that the run could not read at its start and
/// writes into later (see <see cref="PreferenceMerge"/>). What the player has reached or holds never goes back:
/// the level, a pending grant of unlimited bullets (the run that started without it cannot have used it), owned
/// weapons and their levels. The total of kills and gold keep what was saved plus what the run added or spent.
/// Settings, the equipped weapon and the sign-in calendar, whose days a new cycle clears, take the run's value.
/// </summary>
public static class PlayerDataMerge
{
    public static PreferenceMergeRule RuleOf(string key)
    {
        if (key is LevelDataModule.CurLevelKey or LevelDataModule.InfiniteBulletKey
            || key.StartsWith(WeapDataModule.OwnKeyPrefix, StringComparison.Ordinal)
            || key.StartsWith(WeapDataModule.LevelKeyPrefix, StringComparison.Ordinal))
        {
            return PreferenceMergeRule.Highest;
        }

        if (key == LevelDataModule.TotalKillNumsKey)
        {
            return PreferenceMergeRule.AddChange(0);
        }

        return key == GameManager.GoldKey ? PreferenceMergeRule.AddChange(DataConfig.DefalutGold) : PreferenceMergeRule.Latest;
    }
}
