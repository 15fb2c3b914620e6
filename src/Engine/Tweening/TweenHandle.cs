namespace Runshot.Engine.Tweening;

/// <summary>
/// Refers to one life of a tween the runner reuses: once that life is over the handle reads as done and
/// killing through it does nothing, even after the tween object has been handed to another motion.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>True once this life of the tween has completed or been killed (and for a default handle).</summary>
    public bool IsDone => _tween is null || _tween.Generation != _generation || _tween.IsDone;

    /// <summary>Stops the tween where it is, if this life of it is still running.</summary>
    public void Kill()
    {
        if (!IsDone)
        {
            _tween!.Kill();
        }
    }
}
