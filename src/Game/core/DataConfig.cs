namespace Runshot.Game.Core;

/// <summary>Tuning constants.</summary>
public static class DataConfig
{
    /// <summary>When not 0, every start uses this level instead of the saved one.</summary>
    public static int TestLevel = 0;

    /// <summary>Gold of a player who has none saved.</summary>
    public static int DefalutGold = 100;
}
