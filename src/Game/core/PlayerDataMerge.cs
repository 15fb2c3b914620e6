using Runshot.Engine.Storage;
using Runshot.Game.Data;

namespace Runshot.Game.Core;

/// <summary>
/// How each saved value of the game goes into a preferences file that the run could not read at its start and
/// writes into later (see <see cref="PreferenceMerge"/>): the level and the total of kills never go back, and gold
/// keeps what was saved plus what the run earned or spent. Settings, sign-in and shop keys take the run's value.
/// </summary>
public static class PlayerDataMerge
{
    public static PreferenceMergeRule RuleOf(string key)
    {
        if (key == LevelDataModule.CurLevelKey)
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
