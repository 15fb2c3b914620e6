namespace Runshot.Engine.Tweening;

/// <summary>How a looping tween starts its next pass; numbered as layout files store them.</summary>
public enum LoopType
{
    /// <summary>Each pass starts again at the beginning.</summary>
    Restart = 0,

    /// <summary>Passes alternate forward and backward; a backward pass retraces the forward one in reverse time.</summary>
    BackAndForth = 1,

    /// <summary>Each pass continues from where the last one ended, shifted by the whole pass's displacement.</summary>
    Incremental = 2,
}
