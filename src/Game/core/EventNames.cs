namespace Runshot.Game.Core;

/// <summary>The names of the events on the bus. Senders and listeners use these fields, never the texts.</summary>
public static class EventNames
{
    public static readonly string OnRunGame = "OnRunGame";
    public static readonly string OnChangeGold = "OnChangeGold";
    public static readonly string OnInitLevelNums = "OnInitLevelNums";
    public static readonly string OnRefreshKillNum = "OnRefreshKillNum";
    public static readonly string OnCompleteLevel = "OnWinLevel";
    public static readonly string OnRefreshBulletNum = "OnRefreshBulletNum";
}
