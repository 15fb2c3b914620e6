using System.Numerics;
using Runshot.Engine.Scenes;

namespace Runshot.Engine.Tweening;

/// <summary>Runs the scene's tweens once per frame, after routines, in scaled time.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];
    private readonly Clock _clock;

    internal TweenRunner(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _tweens.Count;

    /// <summary>Turns <paramref name="target"/> to the world Euler angles <paramref name="eulerAngles"/> over <paramref name="duration"/> seconds.</summary>
    public RotateTween RotateTo(Transform target, Vector3 eulerAngles, float duration)
    {
        var tween = new RotateTween(target, eulerAngles, duration);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Adds a tween of a kind built outside the runner.</summary>
    public T Start<T>(T tween)
        where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of <paramref name="target"/> where it is, without completing it.</summary>
    public int Kill(Transform target)
    {
        int killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.Target == target && !tween.IsDone)
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    internal void Advance()
    {
        int count = _tweens.Count;
        if (count == 0)
        {
            return;
        }

        float deltaTime = _clock.DeltaTime;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsDone && (tween.Target.Owner.IsDestroyed || !tween.Advance(deltaTime)))
            {
                tween.Complete();
            }

            anyDone |= tween.IsDone;
        }

        if (anyDone)
        {
            _tweens.RemoveAll(static t => t.IsDone);
        }
    }
}
