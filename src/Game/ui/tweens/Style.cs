namespace Runshot.Game.Ui.Tweens;

/// <summary>What a tweener does at the ends of its range.</summary>
public enum Style
{
    /// <summary>Stops at the end it is heading for and sends its finish notification.</summary>
    Once = 0,

    /// <summary>Starts again from the start value after each pass.</summary>
    Loop = 1,

    /// <summary>Turns back at each end.</summary>
    PingPong = 2,
}
