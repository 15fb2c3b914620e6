namespace Runshot.Game.Ui.Tweens;

/// <summary>What a <see cref="TweenElement"/> does to its tweeners right after collecting them.</summary>
public enum TweenElementInitType
{
    /// <summary>Disable them.</summary>
    Stop = 1,

    /// <summary>Nothing: only collect.</summary>
    Play = 2,

    /// <summary>Nothing: only collect.</summary>
    Reset = 3,

    /// <summary>Play them forward from where they are.</summary>
    PlayForward = 4,
}
