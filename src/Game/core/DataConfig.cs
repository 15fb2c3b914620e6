namespace Runshot.Game.Core;

/// <summary>Tuning constants.</summary>
public static class DataConfig
{
    /// <summary>When not 0, every start uses this level instead of the saved one: a test's override, kept by the scene's <see cref="GameScope"/>.</summary>
    public static int TestLevel
    {
        get => GameContext.RequireScope().TestLevel;
        set => GameContext.RequireScope().TestLevel = value;
    }

    /// <summary>Gold of a player who has none saved.</summary>
    public static int DefalutGold = 100;
}
